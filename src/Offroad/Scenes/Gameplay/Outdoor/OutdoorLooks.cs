using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Rendering;
using Offroad.Game.Effects;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// What only a host that draws needs of the outdoor scene: the ground chunks and texture, the merged props, the
/// ground's detail and the river's surface. The pieces depend only on the landscape, so they are made side by side.
/// </summary>
public sealed class OutdoorLooks
{
    private OutdoorLooks(List<Mesh> ground, List<Mesh> middleGround, List<Mesh> distantGround, Texture2D groundTexture, List<(PropArt.Layer, Mesh, Mesh)> props, List<OutdoorDetail.Piece> detail,
        Mesh water, (List<Texture2D> Frames, List<Texture2D> Normals) river)
    {
        Ground = ground;
        MiddleGround = middleGround;
        DistantGround = distantGround;
        GroundTexture = groundTexture;
        Props = props;
        Detail = detail;
        Water = water;
        RiverFrames = river.Frames;
        RiverNormals = river.Normals;
    }

    public List<Mesh> Ground { get; }

    /// <summary>The chunks' thinned stand-ins for the middle distance, in the same order.</summary>
    public List<Mesh> MiddleGround { get; }

    /// <summary>The chunks' coarser stand-ins for the distance, in the same order.</summary>
    public List<Mesh> DistantGround { get; }
    public Texture2D GroundTexture { get; }
    public List<(PropArt.Layer Layer, Mesh Mesh, Mesh Distant)> Props { get; }
    public List<OutdoorDetail.Piece> Detail { get; }
    public Mesh Water { get; }

    /// <summary>The river's flip-book: colour frames and their normal maps.</summary>
    public List<Texture2D> RiverFrames { get; }
    public List<Texture2D> RiverNormals { get; }

    public static OutdoorLooks Build(OutdoorLandscape land)
    {
        // The detail is the longest piece by far: it starts first, the rest are made beside it.
        var detail = Task.Run(() => OutdoorDetail.Build(land));
        var props = Task.Run(() => PropArt.Build(land.Props));
        var ground = TerrainArt.Chunks(land);
        var (middleGround, distantGround) = DistantGroundArt.Chunks(land);
        var texture = TerrainArt.Paint(land);
        // Only a host that draws makes the looks, and it uploads the ground's texture at its first frame: painted
        // here, beside the detail, it is not painted then.
        var painted = texture.PaintAhead();
        var water = RiverSurface(land);
        var river = WaterFlipBook.Generate(frameCount: 12, size: 128, seed: 11);
        painted.GetAwaiter().GetResult();
        var looks = new OutdoorLooks(ground, middleGround, distantGround, texture, props.GetAwaiter().GetResult(), detail.GetAwaiter().GetResult(), water, river);
        looks.DrawnOnly();
        return looks;
    }

    /// <summary>Nothing but the renderer reads these meshes and textures: once on the GPU, they are not kept twice.</summary>
    private void DrawnOnly()
    {
        IEnumerable<Mesh?> all = [.. Ground, .. MiddleGround, .. DistantGround, .. Props.SelectMany(p => new[] { p.Mesh, p.Distant }), .. Detail.SelectMany(d => new[] { d.Near, d.Far }), Water];
        foreach (var mesh in all)
            if (mesh != null) mesh.ReleaseAfterUpload = true;
        foreach (var texture in RiverFrames.Concat(RiverNormals).Append(GroundTexture)) texture.ReleaseAfterUpload = true;
    }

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
