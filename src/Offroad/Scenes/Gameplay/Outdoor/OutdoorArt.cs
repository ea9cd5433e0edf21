using Offroad.Engine.Physics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// Everything heavy about the outdoor scene, made without touching the scene: the landscape and the props'
/// colliders, which every host needs, and the looks, which only a host that draws does. Safe to build on a worker.
/// </summary>
public sealed class OutdoorArt
{
    public OutdoorArt(OutdoorLandscape land, List<CompoundPiece> propColliders, OutdoorLooks? looks)
    {
        Land = land;
        PropColliders = propColliders;
        Looks = looks;
    }

    /// <summary>The whole art, looks included, made now if it is not ready (for tools and tests that look at it).</summary>
    public static OutdoorArt Instance => OutdoorArtCache.Prepare(drawn: true).GetAwaiter().GetResult();

    public OutdoorLandscape Land { get; }
    public List<CompoundPiece> PropColliders { get; }

    /// <summary>Null when made for a host that draws nothing.</summary>
    public OutdoorLooks? Looks { get; }
}
