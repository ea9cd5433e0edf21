namespace Offroad.Engine.Rendering;

/// <summary>Draws what a camera sees: the window host's GPU renderer. Without one, rendering runs the hooks and draws nothing.</summary>
public interface IRenderBackend
{
    /// <summary>Clears the camera's target as its clear mode says and draws the renderers (already culled, hooks run).</summary>
    void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers);
}
