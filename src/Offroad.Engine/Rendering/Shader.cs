using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>
/// A GLSL 330 program and the properties a material can set on it. Uniform names equal property names;
/// textures bind to samplers texture0..texture2 by slot, and "_Color" feeds colDiffuse.
/// </summary>
public sealed class Shader
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, ShaderProperty> _properties;

    public Shader(string name, string vertexSource, string fragmentSource, IEnumerable<ShaderProperty> properties,
        bool lit = false, bool transparent = false, bool isSky = false)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        _properties = properties.ToDictionary(p => p.Name);
        IsLit = lit;
        Transparent = transparent;
        IsSky = isSky;
        Queue = transparent ? TransparentQueue : OpaqueQueue;
        if (lit && ShaderSources.HasPointLights(fragmentSource))
            WithoutPointLights = new Shader(name + " without point lights", vertexSource, ShaderSources.WithoutPointLights(fragmentSource),
                _properties.Values, lit, transparent, isSky);
    }

    /// <summary>
    /// The same program without the point lights, for draws no point light reaches: it draws exactly the same
    /// there, and the rasteriser pays for a light's loop on every pixel even when the loop has nothing to do.
    /// Null for a shader without point lights.
    /// </summary>
    public Shader? WithoutPointLights { get; }

    public string Name { get; }
    public string VertexSource { get; }
    public string FragmentSource { get; }
    public IReadOnlyCollection<ShaderProperty> Properties => _properties.Values;

    /// <summary>Receives the sun, point lights, ambient and fog uniforms.</summary>
    public bool IsLit { get; }
    /// <summary>Blended over opaque geometry, drawn after it, without depth writes.</summary>
    public bool Transparent { get; }
    /// <summary>Drawn as a full-screen background from the view direction.</summary>
    public bool IsSky { get; }
    public int Queue { get; }

    public bool HasProperty(string name) => _properties.ContainsKey(name);

    public ShaderProperty? GetProperty(string name) => _properties.GetValueOrDefault(name);

    private static readonly ShaderProperty ColorProp = new("_Color", ShaderPropertyKind.Color, Vector4.One);
    private static readonly ShaderProperty MainTexProp = new("_MainTex", ShaderPropertyKind.Texture, TextureSlot: 0);
    private static readonly ShaderProperty MainTexStProp = new("_MainTex_ST", ShaderPropertyKind.Vector, new Vector4(1, 1, 0, 0));

    /// <summary>Sun, point lights (up to the pixel light count), hemisphere sky ambient and fog.</summary>
    public static Shader Lit { get; } = new("Offroad/Lit", ShaderSources.SurfaceVertex, ShaderSources.LitFragment,
        [ColorProp, MainTexProp, MainTexStProp,
         new("_Glossiness", ShaderPropertyKind.Float, new Vector4(0.2f, 0, 0, 0)),
         new("_EmissionColor", ShaderPropertyKind.Color, new Vector4(0, 0, 0, 1))], lit: true);

    /// <summary>Texture times colour, no lighting.</summary>
    public static Shader Unlit { get; } = new("Offroad/Unlit", ShaderSources.SurfaceVertex, ShaderSources.UnlitFragment,
        [ColorProp, MainTexProp, MainTexStProp]);

    /// <summary>Unlit and alpha-blended (glows, blob shadows, decals).</summary>
    public static Shader UnlitTransparent { get; } = new("Offroad/UnlitTransparent", ShaderSources.SurfaceVertex, ShaderSources.UnlitFragment,
        [ColorProp, MainTexProp, MainTexStProp], transparent: true);

    /// <summary>A lit surface tinted by "_ReflectionTex", sampled at the fragment's screen position.</summary>
    public static Shader Mirror { get; } = new("Offroad/Mirror", ShaderSources.SurfaceVertex, ShaderSources.MirrorFragment,
        [ColorProp, MainTexProp, MainTexStProp,
         new("_ReflectionTex", ShaderPropertyKind.Texture, TextureSlot: 1),
         new("_ReflectionStrength", ShaderPropertyKind.Float, new Vector4(0.8f, 0, 0, 0))], lit: true);

    /// <summary>Moving water: "_MainTex" scrolled, "_BumpMap" normals, sun glints, blended.</summary>
    public static Shader Water { get; } = new("Offroad/Water", ShaderSources.SurfaceVertex, ShaderSources.WaterFragment,
        [ColorProp, MainTexProp, MainTexStProp,
         new("_BumpMap", ShaderPropertyKind.Texture, TextureSlot: 2),
         new("_WaveSpeed", ShaderPropertyKind.Float, new Vector4(0.05f, 0, 0, 0)),
         new("_WaveScale", ShaderPropertyKind.Float, new Vector4(0.08f, 0, 0, 0))], lit: true, transparent: true);

    /// <summary>A gradient sky with a sun disc; used by skyboxes.</summary>
    public static Shader Sky { get; } = new("Offroad/Sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment,
        [new("_SkyColor", ShaderPropertyKind.Color, new Vector4(0.28f, 0.50f, 0.85f, 1)),
         new("_HorizonColor", ShaderPropertyKind.Color, new Vector4(0.78f, 0.86f, 0.93f, 1)),
         new("_GroundColor", ShaderPropertyKind.Color, new Vector4(0.36f, 0.34f, 0.31f, 1)),
         new("_SunSize", ShaderPropertyKind.Float, new Vector4(0.04f, 0, 0, 0))], isSky: true);

    private static readonly Shader[] BuiltIn = [Lit, Unlit, UnlitTransparent, Mirror, Water, Sky];

    /// <summary>A built-in shader by name, or null.</summary>
    public static Shader? Find(string name) => BuiltIn.FirstOrDefault(s => s.Name == name);

    public override string ToString() => $"shader '{Name}'";
}
