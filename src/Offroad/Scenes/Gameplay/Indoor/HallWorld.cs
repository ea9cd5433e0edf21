/*
 * Turns a HallLayout's plain data into the drawn and solid hall under one root object. Build makes
 * the shell itself (floor, pits, walls, roof), then passes the same root and layout to
 * BuildBlocks, BuildRamps, BuildLamps and HallDetail. Boxes that share a material gather in one
 * MeshBuilder, which goes to SceneArt.Draw after its last box, so new geometry must be added
 * before that call. SolidArt calls supply the collision shapes; a box put straight into a
 * MeshBuilder is only drawn unless a collider is made for it separately. BuildLamps also
 * overwrites the global RenderSettings.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Gameplay.Indoor;

/// <summary>Puts the hall into the scene: floor slabs, pits, walls and roof, the deck, ramps, containers, crates, pillars and lamps.</summary>
public static class HallWorld
{
    /// <summary>
    /// Indexed by a container block's Variant. HallLayout takes its variants modulo 4, so they
    /// reach these four entries; a fifth colour would stay unused until that modulus grows too.
    /// </summary>
    private static readonly Color[] ContainerColours =
    [
        Color.FromArgb(255, 176, 62, 46), Color.FromArgb(255, 48, 96, 150), Color.FromArgb(255, 62, 126, 84), Color.FromArgb(255, 222, 132, 40),
    ];

    /// <summary>Bridge railings stand this high over the deck: above the tallest vehicle's hull, which rides 0.93 m up.</summary>
    public const float BridgeRailHeight = 1.3f;

    /// <summary>
    /// Heights here must agree with HallLayout.SurfaceAt, which lays the lanes: plain floor at 0,
    /// pit bottoms at -PitDepth, decks at their block's Top. Moving a slab here alone would leave
    /// the lanes floating or buried.
    /// </summary>
    public static SceneObject Build(HallLayout hall)
    {
        var root = new SceneObject("Hall") { Layer = WorldLayers.World };
        var concrete = Materials.Textured(Textures.Concrete, WorldColors.Concrete, 0.15f, name: "Hall Floor");
        var stripes = Materials.Textured(Textures.HazardStripes, Color.White, 0.2f, name: "Hazard Stripes");
        var steel = Materials.Textured(Textures.Corrugated, Color.FromArgb(255, 120, 130, 142), 0.3f, name: "Hall Walls");
        var dark = Materials.Lit(Color.FromArgb(255, 34, 34, 38), 0.05f, "Pit");
        var beam = Materials.Lit(WorldColors.Steel, 0.4f, "Beams");

        // Floor slabs around the pits.
        var floor = new MeshBuilder();
        // The pieces already leave out the pits. The column from x = -15 to 15, for instance,
        // comes as two slabs, z = -70 to -20 and z = 20 to 70, with Pit Centre open between them.
        foreach (var (minX, minZ, maxX, maxZ) in hall.FloorPieces)
        {
            // Half the slab's 1 m thickness below zero, which puts its top face exactly at y = 0.
            var centre = new Vector3((minX + maxX) / 2f, -0.5f, (minZ + maxZ) / 2f);
            var size = new Vector3(maxX - minX, 1f, maxZ - minZ);
            SolidArt.Box(root, floor, "Floor", centre, size, uvScale: 0.125f, friction: 0.85f);
        }
        SceneArt.Draw(root.Transform, "Floor", floor, concrete, castShadows: false);

        // Pits: a dark bottom, walls, and striped edges.
        var pitMesh = new MeshBuilder();
        var edge = new MeshBuilder();
        foreach (var p in hall.Pits)
        {
            // With a depth of 6 the slab's centre is at -6.5, so its top is at -6, the height
            // SurfaceAt gives inside a pit, and its underside at -7, where the layout places its
            // safety net.
            var centre = new Vector3((p.MinX + p.MaxX) / 2f, -p.Depth - 0.5f, (p.MinZ + p.MaxZ) / 2f);
            var size = new Vector3(p.MaxX - p.MinX, 1f, p.MaxZ - p.MinZ);
            SolidArt.Box(root, pitMesh, p.Name + " Bottom", centre, size);
            float w = p.MaxX - p.MinX, d = p.MaxZ - p.MinZ, y = -p.Depth / 2f;
            // The walls run a metre deeper than the bottom's top, so no gap opens at the foot.
            SolidArt.Box(root, pitMesh, p.Name + " Wall", new Vector3(p.MinX - 0.25f, y - 0.5f, (p.MinZ + p.MaxZ) / 2f), new Vector3(0.5f, p.Depth + 1f, d + 1f));
            // The walls stand outside the pit's rectangle, so the opening keeps its full size.
            // Those on the x sides are 1 m longer than the pit, which fills the corners beyond the
            // two 0.5 m thick z walls.
            SolidArt.Box(root, pitMesh, p.Name + " Wall", new Vector3(p.MaxX + 0.25f, y - 0.5f, (p.MinZ + p.MaxZ) / 2f), new Vector3(0.5f, p.Depth + 1f, d + 1f));
            SolidArt.Box(root, pitMesh, p.Name + " Wall", new Vector3((p.MinX + p.MaxX) / 2f, y - 0.5f, p.MinZ - 0.25f), new Vector3(w, p.Depth + 1f, 0.5f));
            SolidArt.Box(root, pitMesh, p.Name + " Wall", new Vector3((p.MinX + p.MaxX) / 2f, y - 0.5f, p.MaxZ + 0.25f), new Vector3(w, p.Depth + 1f, 0.5f));
            // Painted strips, drawn without a collider: they rise 2 cm above the floor so they
            // show over the slab. The x strips are 1.6 m longer than the pit, so they close the
            // corners between the 0.8 m wide z strips.
            edge.Box(new Vector3(p.MinX - 0.4f, 0.01f, (p.MinZ + p.MaxZ) / 2f), new Vector3(0.8f, 0.02f, d + 1.6f), uvScale: 0.5f);
            edge.Box(new Vector3(p.MaxX + 0.4f, 0.01f, (p.MinZ + p.MaxZ) / 2f), new Vector3(0.8f, 0.02f, d + 1.6f), uvScale: 0.5f);
            edge.Box(new Vector3((p.MinX + p.MaxX) / 2f, 0.01f, p.MinZ - 0.4f), new Vector3(w, 0.02f, 0.8f), uvScale: 0.5f);
            edge.Box(new Vector3((p.MinX + p.MaxX) / 2f, 0.01f, p.MaxZ + 0.4f), new Vector3(w, 0.02f, 0.8f), uvScale: 0.5f);
        }
        SceneArt.Draw(root.Transform, "Pits", pitMesh, dark, castShadows: false);
        SceneArt.Draw(root.Transform, "Pit Edges", edge, stripes, castShadows: false);

        // Walls and roof.
        var walls = new MeshBuilder();
        float hx = HallLayout.HalfX, hz = HallLayout.HalfZ, hh = HallLayout.WallHeight;
        // Each entry is centre, size and outward direction. The inner faces lie exactly at HalfX
        // and HalfZ, the limits IsBlocked uses, and the z walls are 2 m wider than the floor to
        // cover the ends of the x walls.
        foreach (var (c, s, outwards) in new[]
        {
            (new Vector3(0, hh / 2f, hz + 0.5f), new Vector3(2 * hx + 2, hh, 1), Vector3.UnitZ),
            (new Vector3(0, hh / 2f, -hz - 0.5f), new Vector3(2 * hx + 2, hh, 1), -Vector3.UnitZ),
            (new Vector3(hx + 0.5f, hh / 2f, 0), new Vector3(1, hh, 2 * hz), Vector3.UnitX),
            (new Vector3(-hx - 0.5f, hh / 2f, 0), new Vector3(1, hh, 2 * hz), -Vector3.UnitX),
        })
        {
            walls.Box(c, s, uvScale: 0.25f);
            // The collider is the drawn wall with a thick hidden backing, so nothing at top speed passes through.
            const float backing = 4f;
            // Shifting the centre by half the backing keeps the inner face in place: the +z wall's
            // collider runs from z = 70 to 75, while the drawn wall ends at 71. Abs is needed
            // because a negative direction would subtract the backing from the size instead of
            // adding it.
            SolidArt.Collider(root, "Wall", c + outwards * (backing / 2f), s + Vector3.Abs(outwards) * backing, Quaternion.Identity);
        }
        SceneArt.Draw(root.Transform, "Walls", walls, steel);
        var roof = new MeshBuilder();
        SolidArt.Box(root, roof, "Roof", new Vector3(0, hh + 0.5f, 0), new Vector3(2 * hx + 2, 1f, 2 * hz + 2));
        // The roof casts no shadow, since the directional Roof Light shines down from above and
        // the roof would stand in its way.
        SceneArt.Draw(root.Transform, "Roof", roof, Materials.Lit(Color.FromArgb(255, 70, 74, 82), 0.1f, "Roof"), castShadows: false);
        var trusses = new MeshBuilder();
        // Trusses stand at x = -99, -77 and so on up to 99. The lamps, at multiples of 44,
        // therefore hang midway between two trusses, 11 m from each; changing either spacing can
        // run a truss through a lamp.
        for (float x = -hx + 11f; x < hx; x += 22f)
        {
            trusses.Box(new Vector3(x, hh - 0.6f, 0), new Vector3(0.5f, 1.2f, 2 * hz));
            trusses.Box(new Vector3(x, hh - 1.4f, 0), new Vector3(0.3f, 0.3f, 2 * hz));
        }
        SceneArt.Draw(root.Transform, "Trusses", trusses, beam, castShadows: false);
        // A band of hazard paint along the foot of the walls.
        var skirt = new MeshBuilder();
        // The strips reach 4 cm into the hall from the wall's inner face, so the paint does not
        // share a plane with the wall behind it.
        skirt.Box(new Vector3(0, 0.6f, hz - 0.02f), new Vector3(2 * hx, 1.2f, 0.04f), uvScale: 0.5f);
        skirt.Box(new Vector3(0, 0.6f, -hz + 0.02f), new Vector3(2 * hx, 1.2f, 0.04f), uvScale: 0.5f);
        skirt.Box(new Vector3(hx - 0.02f, 0.6f, 0), new Vector3(0.04f, 1.2f, 2 * hz), uvScale: 0.5f);
        skirt.Box(new Vector3(-hx + 0.02f, 0.6f, 0), new Vector3(0.04f, 1.2f, 2 * hz), uvScale: 0.5f);
        SceneArt.Draw(root.Transform, "Wall Skirt", skirt, stripes, castShadows: false);

        BuildBlocks(root, hall, stripes);
        BuildRamps(root, hall, stripes);
        BuildLamps(root, hall);
        HallDetail.Build(root, hall);
        return root;
    }

    private static void BuildBlocks(SceneObject root, HallLayout hall, Material stripes)
    {
        // One mesh per colour, because each mesh is drawn with a single material.
        var containerMeshes = ContainerColours.Select(_ => new MeshBuilder()).ToArray();
        var deck = new MeshBuilder();
        var deckEdge = new MeshBuilder();
        var bridge = new MeshBuilder();
        var crates = new MeshBuilder();
        var pillars = new MeshBuilder();
        var rails = new MeshBuilder();
        foreach (var b in hall.Blocks)
        {
            // Driving surfaces get the floor slabs' grip of 0.85, so a vehicle feels no change
            // when it rolls onto a deck or bridge; obstacles get 0.6.
            float friction = b.Kind is HallBlockKind.Bridge or HallBlockKind.Platform ? 0.85f : 0.6f;
            // The last arm takes Pillar and also Barrier, so a Barrier block would be drawn in the
            // pillars' concrete.
            var mesh = b.Kind switch
            {
                HallBlockKind.Container => containerMeshes[b.Variant % containerMeshes.Length],
                HallBlockKind.Platform => deck,
                HallBlockKind.Bridge => bridge,
                HallBlockKind.Crate => crates,
                _ => pillars,
            };
            float uv = b.Kind switch
            {
                HallBlockKind.Container => 1f / 3f,
                HallBlockKind.Platform => 0.125f,
                HallBlockKind.Crate => 0.5f,
                _ => 0.25f,
            };
            SolidArt.Box(root, mesh, b.Name, b.Center, b.Size, uvScale: uv, friction: friction);
            switch (b.Kind)
            {
                case HallBlockKind.Platform:
                    // The stripe covers the top 0.7 m of the deck's side and stands 3 cm proud of
                    // it. Only the z sides get one, as the ramps meet the x ends.
                    deckEdge.Box(new Vector3(b.Center.X, b.Top - 0.35f, b.Center.Z - b.Size.Z / 2f - 0.01f), new Vector3(b.Size.X, 0.7f, 0.04f), uvScale: 0.5f);
                    deckEdge.Box(new Vector3(b.Center.X, b.Top - 0.35f, b.Center.Z + b.Size.Z / 2f + 0.01f), new Vector3(b.Size.X, 0.7f, 0.04f), uvScale: 0.5f);
                    // Rails along the long sides keep a wheel from dropping off the deck.
                    if (b.Size.X > 30f)
                    {
                        // The 30 m limit fences Deck North (70 m) and leaves out the hump (14 m).
                        // The ends along x stay open for the ramps.
                        foreach (float side in new[] { -1f, 1f })
                        {
                            float z = b.Center.Z + side * (b.Size.Z / 2f - 0.15f);
                            // Each side has its own builder so that Cover works from that side's
                            // fence alone; the geometry then joins the shared rails mesh for
                            // drawing.
                            var fence = new MeshBuilder();
                            fence.Box(new Vector3(b.Center.X, b.Top + 0.8f, z), new Vector3(b.Size.X, 0.12f, 0.12f));
                            // On the 70 m deck the posts run from x = -34 to 32 about its centre,
                            // 3 m apart.
                            for (float x = -b.Size.X / 2f + 1f; x < b.Size.X / 2f; x += 3f)
                                fence.Box(new Vector3(b.Center.X + x, b.Top + 0.45f, z), new Vector3(0.1f, 0.9f, 0.1f));
                            // The grow vector points away from the deck, so the extra thickness
                            // takes no driving width.
                            SolidArt.Cover(root, b.Name + " Rail", fence, grow: new Vector3(0f, 0f, side * 0.2f));
                            rails.Append(fence.Build("Rail"), Vector3.Zero, Quaternion.Identity);
                        }
                    }
                    break;
            }
        }
        // These add to the same rails mesh as the deck fences, so they have to come before it is
        // drawn below.
        foreach (var r in hall.Railings) Railing(root, rails, r);
        for (int i = 0; i < containerMeshes.Length; i++)
            SceneArt.Draw(root.Transform, $"Containers {i}", containerMeshes[i], Materials.Textured(Textures.Corrugated, ContainerColours[i], 0.35f, name: $"Container {i}"));
        SceneArt.Draw(root.Transform, "Deck", deck, Materials.Textured(Textures.Concrete, Color.FromArgb(255, 128, 136, 146), 0.2f, name: "Deck"));
        SceneArt.Draw(root.Transform, "Deck Edges", deckEdge, stripes);
        SceneArt.Draw(root.Transform, "Bridges", bridge, Materials.Textured(Textures.Planks, Color.FromArgb(255, 150, 156, 162), 0.4f, name: "Steel Planks"));
        SceneArt.Draw(root.Transform, "Crates", crates, Materials.Textured(Textures.Planks, WorldColors.Wood, 0.1f, name: "Crates"));
        SceneArt.Draw(root.Transform, "Pillars", pillars, Materials.Textured(Textures.Concrete, Color.FromArgb(255, 170, 166, 156), 0.1f, name: "Pillars"));
        SceneArt.Draw(root.Transform, "Rails", rails, Materials.Lit(WorldColors.HazardYellow, 0.4f, "Rails"));
    }

    /// <summary>Posts with a middle and a top rail, above the tallest vehicle's hull; one solid fence with a backing on its open side.</summary>
    private static void Railing(SceneObject root, MeshBuilder rails, HallRailing r)
    {
        // Only the ground direction counts. From and To must differ in x or z, or the division by
        // len yields NaN; the layout ensures this by dropping pieces of 0.5 m or less.
        var along = r.To - r.From;
        along.Y = 0f;
        float len = along.Length();
        var run = along / len;
        var turn = Rotation.LookRotation(run, Directions.Up);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        // Which side LookRotation's right falls on depends on the run's direction, so the sign is
        // matched to Outwards. On a wing the two are not parallel, but the sign still picks the
        // side away from the lane.
        var open = Vector3.Dot(right, r.Outwards) >= 0f ? right : -right;
        var mid = (r.From + r.To) * 0.5f;
        const float rail = 0.14f, backing = 0.3f;
        rails.Box(mid + new Vector3(0, BridgeRailHeight - rail / 2f, 0), new Vector3(rail, rail, len), turn);
        rails.Box(mid + new Vector3(0, BridgeRailHeight * 0.5f, 0), new Vector3(0.1f, 0.1f, len), turn);
        // Gaps between posts are at most 2.5 m. A wing is about 2.82 m long, which gives two gaps
        // and so three posts, one at each end and one in the middle.
        int posts = Math.Max(1, (int)MathF.Ceiling(len / 2.5f));
        for (int i = 0; i <= posts; i++)
            rails.Box(r.From + along * (i / (float)posts) + new Vector3(0, BridgeRailHeight / 2f, 0), new Vector3(rail, BridgeRailHeight, rail), turn);
        // The solid is 0.44 m thick and shifted 0.15 m outwards, so its lane side stays flush with
        // the drawn rail and the backing takes no room from the bridge. The extra length covers
        // the outer halves of the end posts.
        SolidArt.Collider(root, r.Name, mid + new Vector3(0, BridgeRailHeight / 2f, 0) + open * (backing / 2f),
            new Vector3(rail + backing, BridgeRailHeight, len + rail), turn);
    }

    private static void BuildRamps(SceneObject root, HallLayout hall, Material stripes)
    {
        var surface = new MeshBuilder();
        var sides = new MeshBuilder();
        foreach (var r in hall.Ramps)
        {
            var along = r.Top - r.Bottom;
            float length = along.Length();
            var dir = along / length;
            var rotation = Rotation.LookRotation(dir, Directions.Up);
            var normal = Vector3.Transform(Directions.Up, rotation);
            const float thickness = 0.6f;
            // Sinking the box half its thickness along its own tilted normal puts its top face on
            // the line from Bottom to Top, the plane HallRamp.SurfaceAt computes.
            var centre = (r.Bottom + r.Top) * 0.5f - normal * (thickness / 2f);
            // The added 0.3 m carries the plate 0.15 m past each end, into the floor and the deck,
            // so no seam opens where a wheel crosses.
            SolidArt.Box(root, surface, r.Name, centre, new Vector3(r.Width, thickness, length + 0.3f), rotation, 0.25f, friction: 0.9f);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var corners = new List<Vector3>();
            foreach (float side in new[] { -1f, 1f })
            {
                var a = r.Bottom + right * side * r.Width / 2f;
                var b = r.Top + right * side * r.Width / 2f;
                var bf = new Vector3(b.X, 0f, b.Z);
                // A triangular side panel from the floor up to the ramp's edge, facing outwards.
                if (side > 0) sides.Triangle(a, bf, b);
                else sides.Triangle(a, b, bf);
                // Both sides together give six corners, a wedge with its foot at y = 0; this
                // relies on the ramp's Bottom lying on the floor.
                corners.AddRange([a, b, bf]);
            }
            // The space under the ramp is closed by its side panels: solid from the same corners.
            SolidArt.Hull(root, r.Name + " Body", corners, friction: 0.9f);
        }
        SceneArt.Draw(root.Transform, "Ramps", surface, Materials.Textured(Textures.Planks, Color.FromArgb(255, 140, 146, 150), 0.4f, name: "Ramp Plates"));
        SceneArt.Draw(root.Transform, "Ramp Sides", sides, stripes);
    }

    private static void BuildLamps(SceneObject root, HallLayout hall)
    {
        // These settings are global and stay in force after the hall is built, so a scene that
        // follows must set its own.
        RenderSettings.Skybox = null;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromArgb(255, 58, 62, 70);
        RenderSettings.FogDensity = 0.0035f;
        RenderSettings.AmbientSkyColor = Color.FromArgb(255, 118, 120, 130);
        RenderSettings.AmbientGroundColor = Color.FromArgb(255, 74, 70, 64);
        var sky = new SceneObject("Roof Light", root.Transform);
        sky.Transform.Rotation = Rotation.Euler(70f, 30f, 0f);
        RenderSettings.Sun = sky.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = Color.FromArgb(255, 220, 226, 240);
            l.Intensity = 0.55f;
        });
        var fittings = new MeshBuilder();
        var glow = new MeshBuilder();
        // A lamp hangs 14.5 m up with a range of 48 m, so it reaches about 45.8 m across the
        // floor, just past the 44 m to its neighbour. The light sits below the fitting and the
        // glowing panel.
        foreach (var (p, i) in hall.Lamps.Select((p, i) => (p, i)))
        {
            fittings.Box(p + new Vector3(0, 0.5f, 0), new Vector3(2.4f, 0.4f, 1.2f));
            glow.Box(p + new Vector3(0, 0.28f, 0), new Vector3(2.1f, 0.06f, 0.9f));
            var lamp = new SceneObject($"Lamp {i}", root.Transform);
            lamp.Transform.Position = p;
            lamp.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = WorldColors.LampLight;
                l.Intensity = 1.5f;
                l.Range = 48f;
            });
        }
        SceneArt.Draw(root.Transform, "Lamp Fittings", fittings, Materials.Lit(WorldColors.Steel, 0.4f, "Lamp Fittings"), castShadows: false);
        SceneArt.Draw(root.Transform, "Lamp Glow", glow, Materials.Glowing(WorldColors.LampLight, 1f, "Lamp Glow"), castShadows: false);
    }
}
