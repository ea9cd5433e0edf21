namespace Offroad.Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Draws the sky (the camera's enabled skybox, else the scene's).</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour, clears depth: draws over what an earlier camera drew.</summary>
    Depth,
    Nothing,
}
