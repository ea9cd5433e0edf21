namespace Offroad.Engine.Rendering;

/// <summary>Draws what a camera sees: the window host's GPU renderer. Without one, rendering runs the hooks and draws nothing.</summary>
public interface IRenderBackend
{
    /// <summary>Clears the camera's target as its clear mode says and draws the renderers (already culled, hooks run).</summary>
    void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers);

    /// <summary>
    /// Gets what a scene being loaded will draw onto the GPU before its first frame, as much of it as this frame
    /// has room for, starting at the given item; returns how many items it got through (none while it waits for
    /// a texture that is still being painted).
    /// </summary>
    int Prepare(IReadOnlyList<RenderPreparation.Item> items, int start) => items.Count - start;

    /// <summary>As <see cref="Prepare"/>, for textures the scene shows later on; returns how many it got through.</summary>
    int PrepareTextures(IReadOnlyList<Texture> textures, int start) => textures.Count - start;
}
