using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// Everything heavy about the outdoor scene, made once without touching the scene: the landscape, its ground
/// chunks and texture, the merged props, the ground's detail and the river's surface. Safe to build on a worker thread.
/// </summary>
public sealed class OutdoorArt
{
    private static readonly Lazy<OutdoorArt> Shared = new(() => new OutdoorArt(new OutdoorLandscape()), LazyThreadSafetyMode.ExecutionAndPublication);

    public OutdoorArt(OutdoorLandscape land)
    {
        Land = land;
        Ground = TerrainArt.Chunks(land);
        DistantGround = DistantGroundArt.Chunks(land);
        GroundTexture = TerrainArt.Paint(land);
        Props = PropArt.Build(land.Props);
        Detail = OutdoorDetail.Build(land);
        PropColliders = Outdoor.PropColliders.Build(land.Props);
        Water = RiverSurface(land);
    }

    /// <summary>The one set of art every outdoor load shares (the landscape never changes).</summary>
    public static OutdoorArt Instance => Shared.Value;

    public static bool IsReady => Shared.IsValueCreated;

    public OutdoorLandscape Land { get; }
    public List<Mesh> Ground { get; }

    /// <summary>The chunks' coarser stand-ins for the distance, in the same order.</summary>
    public List<Mesh> DistantGround { get; }
    public Texture2D GroundTexture { get; }
    public List<(PropArt.Layer Layer, Mesh Mesh, Mesh Distant)> Props { get; }
    public List<OutdoorDetail.Piece> Detail { get; }
    public List<CompoundPiece> PropColliders { get; }
    public Mesh Water { get; }

    private static Mesh RiverSurface(OutdoorLandscape land)
    {
        var r = land.River;
        var b = new MeshBuilder();
        float half = r.WaterHalfWidth + 1.8f;
        for (float z = OutdoorLandscape.Origin; z < -OutdoorLandscape.Origin; z += 4f)
        {
            Vector3 Edge(float zz, float side)
            {
                float s = r.Slope(zz);
                var across = Vector3.Normalize(new Vector3(1f, 0f, -s));
                return new Vector3(r.CenterX(zz), r.WaterLevel(zz), zz) + across * side * half;
            }
            var a = Edge(z, -1f);
            var c = Edge(z + 4f, -1f);
            var d = Edge(z + 4f, 1f);
            var e = Edge(z, 1f);
            b.Quad(a, c, d, e, 0.08f);
        }
        return b.Build("River");
    }
}
