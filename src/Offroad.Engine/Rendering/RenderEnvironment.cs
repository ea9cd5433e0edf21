using System.Drawing;
using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>The scene-wide lighting, fog and sky of one running game (reached through <see cref="RenderSettings"/>).</summary>
public sealed class RenderEnvironment
{
    public Color AmbientSkyColor { get; set; } = Color.FromArgb(255, 120, 140, 165);
    public Color AmbientGroundColor { get; set; } = Color.FromArgb(255, 70, 64, 56);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.FromArgb(255, 190, 205, 220);
    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.004f;
    /// <summary>The sun; when unset, the first enabled directional light.</summary>
    public Light? Sun { get; set; }
    /// <summary>Direction the sunlight travels when there is no directional light.</summary>
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    public Material? Skybox { get; set; } = new(Shader.Sky, "Default Sky");
    /// <summary>Culls front faces instead of back faces (mirrored renders flip every triangle's winding).</summary>
    public bool InvertCulling { get; set; }
}
