using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Effects;

/// <summary>
/// Plays a flip-book of textures (and, optionally, matching normal maps) on its object's own material: the
/// frame advances fps times a second of game time; the material is written every frame.
/// </summary>
public sealed class WaterAnim2 : Behaviour, ITexturesShownLater
{
    public const string NormalMapProperty = "_BumpMap";

    public List<Texture2D> Textures = new();
    public List<Texture2D> NormalTextures = new();
    public bool NormalMapOn;
    public int fps;

    internal int counter;
    private RepeatingCall? _ticks;

    public override void Start()
    {
        // A broken set-up is reported and left still instead of failing every frame.
        string? problem =
            Textures.Count == 0 ? "has no textures" :
            fps <= 0 ? $"has fps {fps}; it must be positive" :
            NormalMapOn && NormalTextures.Count < Textures.Count ? $"has {NormalTextures.Count} normal maps for {Textures.Count} textures" :
            GetComponent<MeshRenderer>() == null ? "has no renderer" :
            null;
        if (problem != null)
        {
            Log.Error($"WaterAnim2 on '{Name}' {problem}; it does not animate.");
            Enabled = false;
            return;
        }
        _ticks = Repeat(Increment, 0f, 1f / fps);
    }

    public override void OnEnable()
    {
        // Deactivating the object cancels its repeating calls; the flip-book resumes where it stood.
        if (_ticks is { IsCancelled: true }) _ticks = Repeat(Increment, 1f / fps, 1f / fps);
    }

    public IEnumerable<Texture> TexturesShownLater => NormalMapOn ? [.. Textures, .. NormalTextures] : Textures;

    public void Increment()
    {
        counter++;
        if (counter >= Textures.Count) counter = 0;
    }

    public override void Update()
    {
        var material = GetComponent<MeshRenderer>()?.OwnMaterial();
        if (material == null || counter >= Textures.Count) return;
        material.MainTexture = Textures[counter];
        if (NormalMapOn && counter < NormalTextures.Count) material.SetTexture(NormalMapProperty, NormalTextures[counter]);
    }
}
