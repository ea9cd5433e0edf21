using Offroad.Engine.Physics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// Keeps the outdoor art between loads. The landscape and the props' colliders are made once and kept: every
/// host needs them and they are small. The looks, tens of MB, are made only when a host that draws asks for them,
/// and dropped when the player leaves the outdoor set.
/// </summary>
public static class OutdoorArtCache
{
    private static readonly object Gate = new();
    private static Task<(OutdoorLandscape Land, List<CompoundPiece> Colliders)>? _ground;
    private static Task<OutdoorLooks>? _looks;

    /// <summary>Starts making whatever of the art is not made or being made, on workers; the task ends when it is all there.</summary>
    public static Task<OutdoorArt> Prepare(bool drawn)
    {
        Task<(OutdoorLandscape Land, List<CompoundPiece> Colliders)> ground;
        Task<OutdoorLooks>? looks = null;
        lock (Gate)
        {
            ground = _ground ??= Task.Run(() =>
            {
                var land = new OutdoorLandscape();
                return (land, PropColliders.Build(land.Props));
            });
            if (drawn)
                looks = _looks ??= ground.ContinueWith(g => OutdoorLooks.Build(g.Result.Land), CancellationToken.None,
                    TaskContinuationOptions.None, TaskScheduler.Default);
        }
        return Combine(ground, looks);
    }

    /// <summary>The landscape alone, made now if it is not ready.</summary>
    public static OutdoorLandscape Land => Prepare(drawn: false).GetAwaiter().GetResult().Land;

    /// <summary>Whether the looks are kept (or being made).</summary>
    public static bool HoldsLooks
    {
        get { lock (Gate) return _looks != null; }
    }

    /// <summary>Lets the looks go; the next load that draws makes them again. True if there were any.</summary>
    public static bool DropLooks()
    {
        lock (Gate)
        {
            bool held = _looks != null;
            _looks = null;
            return held;
        }
    }

    private static async Task<OutdoorArt> Combine(Task<(OutdoorLandscape Land, List<CompoundPiece> Colliders)> ground, Task<OutdoorLooks>? looks)
    {
        var (land, colliders) = await ground.ConfigureAwait(false);
        return new OutdoorArt(land, colliders, looks == null ? null : await looks.ConfigureAwait(false));
    }
}
