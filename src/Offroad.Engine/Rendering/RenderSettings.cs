using System.Drawing;
using Offroad.Engine.Loop;

namespace Offroad.Engine.Rendering;

/// <summary>
/// The lighting, fog, sky and culling switches of a scene. A scene's builder sets those of the scene it builds;
/// drawing reads those of the active scene, so a new scene starts from the defaults, not from the last one's look.
/// </summary>
public static class RenderSettings
{
    public static RenderEnvironment Environment => FrameLoop.Current.SceneFlow.SceneForNewObjects.Environment;

    public static Color AmbientSkyColor { get => Environment.AmbientSkyColor; set => Environment.AmbientSkyColor = value; }
    public static Color AmbientGroundColor { get => Environment.AmbientGroundColor; set => Environment.AmbientGroundColor = value; }
    public static bool Fog { get => Environment.Fog; set => Environment.Fog = value; }
    public static Color FogColor { get => Environment.FogColor; set => Environment.FogColor = value; }
    public static float FogDensity { get => Environment.FogDensity; set => Environment.FogDensity = value; }
    public static Light? Sun { get => Environment.Sun; set => Environment.Sun = value; }
    public static Material? Skybox { get => Environment.Skybox; set => Environment.Skybox = value; }

    /// <summary>The global switch that inverts back-face culling.</summary>
    public static bool InvertCulling { get => Environment.InvertCulling; set => Environment.InvertCulling = value; }
}
