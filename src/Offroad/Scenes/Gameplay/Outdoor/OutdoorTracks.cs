/*
 * Lays out the track graph as data: named nodes at map x and z come first, then the edges that
 * join two names, shaped by optional points between them. The bridge heads are worked out from the
 * river's course, while the other nodes have fixed coordinates. The result still needs heights:
 * OutdoorLandscape passes its smooth height function to the network's own Build before it looks up
 * the nearest track or reads the edges' samples.
 */
using System.Numerics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>The outdoor map's track network: lowland tracks west of the river, two bridges, and the climb onto the plateau.</summary>
public static class OutdoorTracks
{
    public const float Wide = 3.8f;
    public const float Normal = 3.3f;
    public const float Narrow = 2.7f;

    public static TrackNetwork Build(RiverCourse river)
    {
        var n = new TrackNetwork();
        // West lowland.
        n.AddNode("WSouth", -200, -215);
        n.AddNode("WMud", -150, -125);
        n.AddNode("WForest", -205, -20);
        n.AddNode("WHills", -190, 120);
        n.AddNode("WNorth", -110, 215);
        n.AddNode("NWBank", -75, 70);
        // Bridge heads, square to the river.
        AddBridgeHeads(n, river, "S", -180f, 26f);
        // The prefix makes the names "MBridgeW" and "MBridgeE", which the edges below repeat as
        // text, so both must change together. The two heads stand 2 × 26 = 52 m apart.
        AddBridgeHeads(n, river, "M", -40f, 26f);
        // East lowland and the plateau.
        n.AddNode("ECenter", 40, -105);
        n.AddNode("ESouth", 90, -220);
        n.AddNode("EEast", 150, -60);
        n.AddNode("RampFoot", 200, -45);
        // At x = 200 the landscape's PlateauFactor climbs from z = 18 to z = 130, so the foot at z
        // = -45 is still on the lowland and this node is near the ramp's upper end.
        n.AddNode("RampTop", 200, 118);
        n.AddNode("PNorth", 150, 215);
        n.AddNode("PCliff", 75, 80);
        n.AddNode("PCanyon", 70, 195);

        n.AddEdge("WSouth", "WMud", Wide, V(-185, -170));
        n.AddEdge("WMud", "SBridgeW", Wide, V(-120, -160));
        n.AddEdge("WSouth", "SBridgeW", Normal, V(-150, -205), V(-110, -190));
        n.AddEdge("WMud", "WForest", Wide, V(-185, -80));
        n.AddEdge("WForest", "MBridgeW", Normal, V(-150, -35), V(-110, -45));
        n.AddEdge("WForest", "WHills", Normal, V(-225, 40), V(-215, 85));
        n.AddEdge("WHills", "WNorth", Normal, V(-160, 175));
        n.AddEdge("WHills", "NWBank", Normal, V(-140, 95));
        n.AddEdge("NWBank", "MBridgeW", Normal, V(-95, 20), V(-100, -15));
        n.AddEdge("WNorth", "NWBank", Normal, V(-75, 160), V(-80, 115));
        // The flag makes the landscape look for a bridge span on this edge and keeps mud patches
        // off it.
        n.AddEdge("SBridgeW", "SBridgeE", Wide).IsBridge = true;
        n.AddEdge("MBridgeW", "MBridgeE", Narrow).IsBridge = true;
        n.AddEdge("SBridgeE", "ESouth", Wide, V(20, -200), V(60, -215));
        n.AddEdge("SBridgeE", "ECenter", Normal, V(5, -150));
        n.AddEdge("MBridgeE", "ECenter", Normal, V(5, -60));
        n.AddEdge("ECenter", "EEast", Normal, V(95, -95));
        n.AddEdge("ESouth", "EEast", Normal, V(135, -170), V(160, -115));
        n.AddEdge("EEast", "RampFoot", Wide);
        n.AddEdge("RampFoot", "RampTop", Wide, V(205, 20), V(202, 70));
        n.AddEdge("RampTop", "PNorth", Normal, V(190, 170));
        // Along the plateau's south rim, close to the drop.
        n.AddEdge("RampTop", "PCliff", Narrow, V(160, 70), V(120, 56));
        // Along the canyon rim above the river.
        n.AddEdge("PCliff", "PCanyon", Narrow, V(52, 120), V(48, 160));
        n.AddEdge("PCanyon", "PNorth", Normal, V(105, 222));
        return n;
    }

    private static void AddBridgeHeads(TrackNetwork n, RiverCourse river, string prefix, float z, float reach)
    {
        // The perpendicular to the flow at z, so the deck crosses square.
        float s = river.Slope(z);
        // The flow runs along (s, 1), and (1, -s) has a zero dot product with it. Its x is
        // positive, so adding it leads east. For s = 0.5 it is about (0.89, -0.45), which puts the
        // west head 23.3 m west and 11.6 m further up z than the centre.
        var across = Vector2.Normalize(new Vector2(1f, -s));
        var centre = new Vector2(river.CenterX(z), z);
        var west = centre - across * reach;
        var east = centre + across * reach;
        n.AddNode(prefix + "BridgeW", west.X, west.Y);
        n.AddNode(prefix + "BridgeE", east.X, east.Y);
    }

    private static Vector2 V(float x, float z) => new(x, z);
}
