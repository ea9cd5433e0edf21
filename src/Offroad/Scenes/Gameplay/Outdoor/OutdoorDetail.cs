using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// What only dresses the ground and collides with nothing: grass tufts on the meadows, loose stones beside the
/// tracks and on the slopes, and the bushes. Merged per cell and kind in bands (<see cref="DetailBands"/>), so
/// each quality level draws an even share of every cell. Tufts and stones are scattered on a jittered grid, so
/// they lie evenly and the same every run.
/// </summary>
public static class OutdoorDetail
{
    public enum Kind { Grass, Stones, Bushes }

    /// <summary>Cell of the grass and stones (metres): small, so only the cells near the camera are drawn.</summary>
    public const float Cell = 32f;

    /// <summary>Tufts stand on a grid this far apart, each moved up to half of it.</summary>
    public const float GrassSpacing = 3f;
    public const float StoneSpacing = 9f;

    /// <summary>How near a camera must be to draw them, before the quality level's detail distance.</summary>
    public const float GrassReach = 70f;
    public const float StoneReach = 90f;

    public readonly record struct Piece(Kind Kind, Mesh Near, Mesh? Far);

    /// <summary>The banded meshes, in world space; bushes come from the landscape's props.</summary>
    public static List<Piece> Build(OutdoorLandscape land)
    {
        var near = new Dictionary<(int, int, Kind), BandedMesh>();
        var far = new Dictionary<(int, int, Kind), BandedMesh>();
        BandedMesh In(Dictionary<(int, int, Kind), BandedMesh> set, Vector3 p, Kind kind)
        {
            float size = kind == Kind.Bushes ? PropArt.Region : Cell;
            var key = ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size), kind);
            if (!set.TryGetValue(key, out var b)) set[key] = b = new BandedMesh();
            return b;
        }

        int piece = 0;
        foreach (var at in Scatter(GrassSpacing, 31))
        {
            if (!IsMeadow(land, at.X, at.Y)) continue;
            float rank = DetailBands.RankOf(piece++, 1);
            Tuft(In(near, new Vector3(at.X, 0, at.Y), Kind.Grass).Band(rank), new Vector3(at.X, land.HeightAt(at.X, at.Y) - 0.04f, at.Y), piece);
        }
        piece = 0;
        foreach (var at in Scatter(StoneSpacing, 47))
        {
            if (!IsStony(land, at.X, at.Y)) continue;
            float rank = DetailBands.RankOf(piece++, 2);
            float size = 0.1f + Noise.Hash(piece, 3, 91) * 0.15f;
            var centre = new Vector3(at.X, land.HeightAt(at.X, at.Y) + size * 0.15f, at.Y);
            In(near, centre, Kind.Stones).Band(rank).Blob(centre, new Vector3(1.2f, 0.6f, 1f) * size, piece, 0.35f, 5, 3);
        }
        int seed = 0;
        piece = 0;
        foreach (var p in land.Props)
        {
            seed++;
            if (p.Kind != PropKind.Bush) continue;
            float rank = DetailBands.RankOf(piece++, 3);
            float s = p.Scale;
            var centre = p.Position + new Vector3(0, 0.45f * s, 0);
            var scale = new Vector3(1.1f, 0.75f, 1f) * s;
            In(near, p.Position, Kind.Bushes).Band(rank).Blob(centre, scale, seed, 0.3f, 8, 5);
            In(far, p.Position, Kind.Bushes).Band(rank).Blob(centre, scale, seed, 0.3f, 5, 3);
        }

        return near.Select(kv =>
        {
            string name = $"{kv.Key.Item3} {kv.Key.Item1},{kv.Key.Item2}";
            var distant = far.TryGetValue(kv.Key, out var f) ? f.Build(name + " far") : null;
            return new Piece(kv.Key.Item3, kv.Value.Build(name), distant);
        }).ToList();
    }

    /// <summary>Open grass: off the tracks, the banks and the mud, below the rock of the heights, not too steep.</summary>
    public static bool IsMeadow(OutdoorLandscape land, float x, float z)
    {
        if (MathF.Abs(land.River.Across(x, z)) < land.River.WaterHalfWidth + land.River.BankWidth + 1f) return false;
        if (land.Tracks.Nearest(x, z, 14f, out var t) && t.Distance < t.HalfWidth + 1.6f) return false;
        if (land.HeightAt(x, z) > 24f || land.SlopeAt(x, z) > 0.42f) return false;
        return !InMud(land, x, z, 2f);
    }

    /// <summary>Stones lie beside the tracks (never on them), on the slopes and the banks, never in the water.</summary>
    public static bool IsStony(OutdoorLandscape land, float x, float z)
    {
        if (MathF.Abs(land.River.Across(x, z)) < land.River.WaterHalfWidth + 0.8f) return false;
        if (land.Tracks.Nearest(x, z, 14f, out var t) && t.Distance < t.HalfWidth + 0.5f) return false;
        return !InMud(land, x, z, 1f);
    }

    private static bool InMud(OutdoorLandscape land, float x, float z, float margin)
    {
        foreach (var m in land.Mud)
            if (Vector2.Distance(new Vector2(x, z), new Vector2(m.Center.X, m.Center.Z)) < m.Radius + margin) return true;
        return false;
    }

    /// <summary>A jittered grid over the playable square: one point per cell, anywhere in its middle half.</summary>
    private static IEnumerable<Vector2> Scatter(float spacing, int seed)
    {
        int n = (int)(600f / spacing);
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                float x = -300f + (i + 0.25f + 0.5f * Noise.Hash(i, j, seed)) * spacing;
                float z = -300f + (j + 0.25f + 0.5f * Noise.Hash(j, i, seed + 1)) * spacing;
                yield return new Vector2(x, z);
            }
    }

    /// <summary>Three blades leaning out from one root, 0.35–0.65 m tall.</summary>
    private static void Tuft(MeshBuilder b, Vector3 root, int seed)
    {
        float height = 0.35f + 0.3f * Noise.Hash(seed, 5, 13);
        float turn = Noise.Hash(seed, 7, 17) * MathF.Tau;
        for (int k = 0; k < 3; k++)
        {
            float a = turn + k * MathF.Tau / 3f;
            var lean = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * height * 0.35f;
            var foot = root + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.05f;
            b.Blade(foot, foot + lean + new Vector3(0, height * (0.8f + 0.2f * k / 2f), 0), 0.035f, a);
        }
    }
}
