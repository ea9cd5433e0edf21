/*
 * Turns the finished landscape data into scene objects under one root, which Build returns.
 * Collision is made for every host: the height grid, the bridges, the edge walls and the props'
 * simple shapes. The ground chunks, the river's surface, the merged props and the small detail are
 * added only when the art carries looks. The sky, fog and ambient colours go into the shared
 * RenderSettings rather than under the root, so they outlast it and replace what was set before.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Effects;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>Puts the outdoor landscape into the scene: ground with its collision grid, river, bridges, props, sky, sun and fog.</summary>
public static class OutdoorWorld
{
    public static SceneObject Build(OutdoorArt art)
    {
        var land = art.Land;
        var root = new SceneObject("Landscape");

        var ground = new SceneObject("Ground", root.Transform) { Layer = WorldLayers.World };
        // The collider's grid starts at its corner, so the object stands at (-320, -320) and
        // vertex 128 lands on -320 + 128 × 2.5 = 0. Y stays 0 because the heights are already
        // world heights.
        ground.Transform.Position = new Vector3(OutdoorLandscape.Origin, 0f, OutdoorLandscape.Origin);
        ground.AddComponent<HeightfieldCollider>(h =>
        {
            // The landscape's constructor has already sunk the mud into these heights, so wheels
            // meet the same hollows that HeightAt reports.
            h.Heights = land.Heights;
            h.CellSize = OutdoorLandscape.CellSize;
            h.Friction = 0.9f;
        });
        // A host that draws nothing gets art without looks: the ground, water, props and detail are left undrawn.
        if (art.Looks is { } looks) BuildLooks(root, ground, looks);

        BuildBridges(root, land);
        BuildEdge(root, land);
        BuildProps(root, art);
        BuildSky(root);
        return root;
    }

    private static void BuildLooks(SceneObject root, SceneObject ground, OutdoorLooks looks)
    {
        var groundMaterial = Materials.Textured(looks.GroundTexture, Color.White, 0.05f, name: "Landscape");
        for (int i = 0; i < looks.Ground.Count; i++)
        {
            var chunk = looks.Ground[i];
            var drawn = SceneArt.Draw(ground.Transform, chunk.Name, chunk, groundMaterial, castShadows: false)?.GetComponent<MeshRenderer>();
            if (drawn == null) continue;
            drawn.MiddleMesh = looks.MiddleGround[i];
            drawn.MiddleFrom = DistantGroundArt.MiddleFrom;
            drawn.DistantMesh = looks.DistantGround[i];
            drawn.DistantFrom = DistantGroundArt.DistantFrom;
        }

        var water = Materials.Textured(Textures.Water, WorldColors.Water, 0.8f, name: "River");
        // The textured material is made first and then switched to the water shader, with a normal
        // map set for its ripples.
        water.Shader = Shader.Water;
        water.SetTexture("_BumpMap", Textures.WaterNormals);
        var river = SceneArt.Draw(root.Transform, "River", looks.Water, water, castShadows: false);
        // The river ripples: a generated flip-book of water frames and their normal maps.
        river?.AddComponent<WaterAnim2>(w =>
        {
            w.Textures = looks.RiverFrames;
            w.NormalTextures = looks.RiverNormals;
            w.NormalMapOn = true;
            // The looks hold 12 frames, so one pass through them takes 1.2 seconds.
            w.fps = 10;
        });
    }

    /// <summary>Bridge rails stand this high over the deck: above the tallest vehicle's hull, which rides 0.93 m up.</summary>
    public const float RailHeight = 1.35f;

    /// <summary>
    /// Each bridge is built in its own space: x across the deck, z along it and y = 0 at the deck's
    /// upper face. The solid parts get colliders as their boxes are added to the mesh builders, and
    /// the meshes are drawn once those are full.
    /// </summary>
    private static void BuildBridges(SceneObject root, OutdoorLandscape land)
    {
        var planks = Materials.Textured(Textures.Planks, WorldColors.Wood, 0.1f, name: "Planks");
        var beams = Materials.Lit(WorldColors.Bark, 0.1f, "Beams");
        foreach (var (span, index) in land.Bridges.Select((b, i) => (b, i)))
        {
            var bridge = new SceneObject($"Bridge {index}", root.Transform) { Layer = WorldLayers.World };
            // The deck is level, as the bridge is only turned by yaw, so its height comes from the
            // higher end. Ends at 2.0 and 2.4 give 2.46; the extra 6 cm lifts it clear of that
            // end's track height.
            float top = MathF.Max(span.Start.Y, span.End.Y) + 0.06f;
            bridge.Transform.Position = new Vector3(span.Middle.X, top, span.Middle.Z);
            bridge.Transform.Rotation = Rotation.Euler(0f, span.Yaw, 0f);
            // The extra 3 m carries the deck 1.5 m past the span's length at each end, so that it
            // overlaps the banks. The half width is doubled because boxes take full sizes.
            float len = span.Length + 3f, w = span.HalfWidth * 2f;
            var deck = new MeshBuilder();
            // The box is centred 0.25 below the origin and is 0.5 thick, which puts its upper face
            // exactly at y = 0.
            SolidArt.Box(bridge, deck, "Deck Solid", new Vector3(0, -0.25f, 0), new Vector3(w, 0.5f, len), uvScale: 0.5f, friction: 0.9f);
            SceneArt.Draw(bridge.Transform, "Deck", deck, planks);
            // Both fences and all piers share this builder, so they are drawn as one mesh. The
            // piers reach from 0.3 to 4.5 m below the deck's face, so their tops are buried in its
            // 0.5 m thickness and no gap shows.
            var frame = new MeshBuilder();
            foreach (float side in new[] { -1f, 1f })
            {
                // The fence's line is 0.1 m outside the deck's edge. With posts 0.16 m wide, their
                // inner faces are 2 cm clear of it and take no width from the roadway.
                float x = side * (span.HalfWidth + 0.1f);
                // Rails keep every vehicle on the deck: a top rail and a middle rail on posts, one solid fence.
                var fence = new MeshBuilder();
                // Half of the rail's 0.14 m height is taken off, so its top is level with the
                // posts at RailHeight.
                fence.Box(new Vector3(x, RailHeight - 0.07f, 0), new Vector3(0.16f, 0.14f, len));
                fence.Box(new Vector3(x, RailHeight * 0.5f, 0), new Vector3(0.12f, 0.12f, len));
                // Posts start 0.5 m in from one end and follow every 3 m. A 20 m deck gets seven,
                // from z = -9.5 to z = 8.5.
                for (float z = -len / 2f + 0.5f; z <= len / 2f; z += 3f)
                    fence.Box(new Vector3(x, RailHeight / 2f, z), new Vector3(0.16f, RailHeight, 0.16f));
                // The collider reaches out over the water as well, so a fast glancing hit cannot pass through it.
                SolidArt.Cover(bridge, side < 0 ? "Rail Left" : "Rail Right", fence, grow: new Vector3(side * 0.6f, 0f, 0f));
                frame.Append(fence.Build("Fence"), Vector3.Zero, Quaternion.Identity);
                // Piers down into the river bed.
                for (float z = -len / 4f; z <= len / 4f + 0.1f; z += len / 4f)
                    SolidArt.Box(bridge, frame, "Pier", new Vector3(side * (span.HalfWidth - 0.4f), -2.4f, z), new Vector3(0.4f, 4.2f, 0.4f));
            }
            SceneArt.Draw(bridge.Transform, "Frame", frame, beams);
        }
    }

    /// <summary>Invisible walls round the map beyond the mountains' crest.</summary>
    private static void BuildEdge(SceneObject root, OutdoorLandscape land)
    {
        // This parent keeps its default place, so the walls' centres can be used as world
        // positions. The walls get colliders but no mesh, which is why they are not seen.
        var edge = new SceneObject("World Edge", root.Transform) { Layer = WorldLayers.World };
        foreach (var (name, centre, size) in land.Edge)
        {
            var wall = new SceneObject(name, edge.Transform) { Layer = WorldLayers.World };
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>(c => c.Size = size);
        }
    }

    private static void BuildProps(SceneObject root, OutdoorArt art)
    {
        var props = new SceneObject("Props", root.Transform) { Layer = WorldLayers.World };
        if (art.Looks is { } looks) DrawProps(props, looks);

        // Trunks and boulders collide as one static body of simple shapes; bushes and foliage are soft.
        var solid = new SceneObject("Prop Colliders", root.Transform) { Layer = WorldLayers.World };
        // These pieces come from the art itself and not from the drawn meshes, so a host without
        // looks has the same obstacles.
        solid.AddComponent<CompoundCollider>(c => c.Pieces = art.PropColliders);
    }

    private static void DrawProps(SceneObject props, OutdoorLooks looks)
    {
        // Every layer that occurs in the looks needs an entry here, since the lookup below throws
        // on a missing key. The detail pass borrows the rock and leaf materials from the same
        // table.
        var materials = new Dictionary<PropArt.Layer, Material>
        {
            [PropArt.Layer.Bark] = Materials.Textured(Textures.Bark, WorldColors.Bark, 0.05f, name: "Bark"),
            [PropArt.Layer.Needles] = Materials.Lit(WorldColors.Pine, 0.05f, "Needles"),
            [PropArt.Layer.Leaves] = Materials.Lit(WorldColors.Leaf, 0.08f, "Leaves"),
            [PropArt.Layer.Rock] = Materials.Textured(Textures.Rock, WorldColors.Rock, 0.15f, 3f, "Rock"),
        };
        foreach (var (layer, mesh, distant) in looks.Props)
        {
            var drawn = SceneArt.Draw(props.Transform, mesh.Name, mesh, materials[layer])?.GetComponent<MeshRenderer>();
            if (drawn == null || distant.TriangleCount == 0) continue;
            drawn.DistantMesh = distant;
            drawn.DistantFrom = PropArt.DistantFrom;
        }

        BuildDetail(props, looks, materials);
    }

    /// <summary>Grass, loose stones and bushes: detail the quality levels thin out, drawn without shadows.</summary>
    private static void BuildDetail(SceneObject props, OutdoorLooks looks, Dictionary<PropArt.Layer, Material> materials)
    {
        var grass = Materials.Lit(WorldColors.GrassTuft, 0.02f, "Grass Tufts");
        foreach (var (kind, mesh, distant) in looks.Detail)
        {
            var material = kind switch
            {
                OutdoorDetail.Kind.Grass => grass,
                OutdoorDetail.Kind.Stones => materials[PropArt.Layer.Rock],
                _ => materials[PropArt.Layer.Leaves],
            };
            var drawn = SceneArt.Draw(props.Transform, mesh.Name, mesh, material, castShadows: false, detail: true)?.GetComponent<MeshRenderer>();
            if (drawn == null) continue;
            drawn.CullDistance = kind switch
            {
                OutdoorDetail.Kind.Grass => OutdoorDetail.GrassReach,
                OutdoorDetail.Kind.Stones => OutdoorDetail.StoneReach,
                _ => float.PositiveInfinity,
            };
            if (distant is not { TriangleCount: > 0 }) continue;
            drawn.DistantMesh = distant;
            drawn.DistantFrom = PropArt.DistantFrom;
        }
    }

    private static void BuildSky(SceneObject root)
    {
        var sky = new Material(Shader.Sky, "Outdoor Sky");
        sky.SetColor("_SkyColor", WorldColors.SkyTop);
        sky.SetColor("_HorizonColor", WorldColors.SkyHorizon);
        sky.SetColor("_GroundColor", Color.FromArgb(255, 120, 118, 100));
        sky.SetFloat("_SunSize", 0.035f);
        RenderSettings.Skybox = sky;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = WorldColors.Fog;
        RenderSettings.FogDensity = 0.0022f;
        RenderSettings.AmbientSkyColor = Color.FromArgb(255, 150, 170, 196);
        RenderSettings.AmbientGroundColor = Color.FromArgb(255, 96, 88, 70);
        var sun = new SceneObject("Sun", root.Transform);
        // A directional light shines the same way everywhere, so only the rotation matters and the
        // position is left alone.
        sun.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
        var light = sun.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = WorldColors.Sun;
            l.Intensity = 1.05f;
        });
        RenderSettings.Sun = light;
    }
}
