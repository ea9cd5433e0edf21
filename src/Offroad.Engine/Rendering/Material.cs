/*
 * Keeps a material's values in three dictionaries keyed by property name; floats and vectors that
 * were not set fall back to the shader's default for that property, then to zero. Colours and the
 * main texture's scale and offset live in the vector dictionary, so SetVector on the same name
 * changes them too. MeshRenderer uses the copy constructor to give one renderer values it can edit
 * without affecting others.
 */
using System.Drawing;
using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>
/// A shader with values for its properties: colours and vectors, floats and textures, by property name.
/// <see cref="HasProperty"/> answers for the shader's properties; setting a name the shader lacks is kept but unused.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _vectors = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Texture?> _textures = new();

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = name;
    }

    /// <summary>A copy with its own values (what a renderer's per-object material is).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        // Copying entry by entry keeps later edits apart, while the shader and the texture objects
        // stay shared with the source.
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        // Copies the nullable field rather than EffectiveQueue, so a copy without an override
        // still follows its shader's queue.
        RenderQueue = source._renderQueue;
    }

    public string Name { get; set; }
    public Shader Shader { get; set; }

    private int? _renderQueue;

    /// <summary>Draw order bucket: opaque (2000) before transparent (3000); defaults to the shader's.</summary>
    public int? RenderQueue { get => _renderQueue; set => _renderQueue = value; }

    public int EffectiveQueue => _renderQueue ?? Shader.Queue;

    public bool HasProperty(string name) => Shader.HasProperty(name);

    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public Texture? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public Vector2 MainTextureScale
    {
        get { var st = GetVector("_MainTex_ST"); return new Vector2(st.X, st.Y); }
        // Scale sits in X and Y, offset in Z and W, so each setter reads the vector first to keep
        // the other half: (1,1,0.5,0) with scale (2,2) becomes (2,2,0.5,0).
        set { var st = GetVector("_MainTex_ST"); SetVector("_MainTex_ST", new Vector4(value, st.Z, st.W)); }
    }

    public Vector2 MainTextureOffset
    {
        get { var st = GetVector("_MainTex_ST"); return new Vector2(st.Z, st.W); }
        set { var st = GetVector("_MainTex_ST"); SetVector("_MainTex_ST", new Vector4(st.X, st.Y, value.X, value.Y)); }
    }

    public void SetTexture(string name, Texture? texture) => _textures[name] = texture;

    /// <summary>
    /// Null means either never set or set to null; no shader default is consulted here.
    /// </summary>
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) =>
        _floats.TryGetValue(name, out var f) ? f : Shader.GetProperty(name)?.Default.X ?? 0f;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) =>
        _vectors.TryGetValue(name, out var v) ? v : Shader.GetProperty(name)?.Default ?? Vector4.Zero;

    public void SetColor(string name, Color c) => _vectors[name] = ToVector(c);

    public Color GetColor(string name) => ToColor(GetVector(name));

    /// <summary>Every texture set on the material, by property name.</summary>
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// FromArgb takes alpha first, hence W before X, Y and Z.
    /// </summary>
    public static Color ToColor(Vector4 v) => Color.FromArgb(
        ToByte(v.W), ToByte(v.X), ToByte(v.Y), ToByte(v.Z));

    /// <summary>
    /// Clamping keeps FromArgb within 0..255, so a vector component of 1.5 reads back as 255; 0.5
    /// gives 127.5, which rounds to 128.
    /// </summary>
    private static int ToByte(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public override string ToString() => $"material '{Name}' ({Shader.Name})";
}
