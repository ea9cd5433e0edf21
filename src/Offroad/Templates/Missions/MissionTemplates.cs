/*
 * Builds the object tree of a mission from its plan. Each plan becomes one Template, whose
 * callback fills the root it is given: first the spawn point and the scripts that refer to it,
 * then the waypoints, the finish gate, the failure zones and the marker posts. Positions are set
 * relative to the root, so the plan's coordinates are the root's local ones. The finish and the
 * failure zones work through trigger boxes on the Triggers layer, while the markers are only
 * drawn.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Gameplay;
using Offroad.Scenes.Gameplay;

namespace Offroad.Templates.Missions;

/// <summary>
/// Turns mission plans into mission templates: the level script with its spawn point, the route's waypoints,
/// a glowing finish gate with its trigger, the failure volumes, and marker posts along the way.
/// </summary>
public static class MissionTemplates
{
    public const float GateWidth = 9f;
    /// <summary>
    /// Least distance along the waypoints between two marker posts. With waypoints 8 m apart the
    /// fifth one, at 40 m, is the first to pass it.
    /// </summary>
    public const float MarkerSpacing = 36f;

    public static List<Template> Build(IReadOnlyList<MissionPlan> plans, float markerOffset, (int Minute, int Second, int Tenths) time) =>
        plans.Select(p => Build(p, markerOffset, time)).ToList();

    /// <summary>
    /// The name counts from 1 while Index counts from 0, so the indoor plan at index 0 is called
    /// "Mission 1 Warehouse Lanes".
    /// </summary>
    public static Template Build(MissionPlan plan, float markerOffset, (int Minute, int Second, int Tenths) time) =>
        new($"Mission {plan.Index + 1} {plan.Title}", root =>
        {
            // The spawn is lifted 0.3 m above the start of the route, which leaves a vehicle some
            // clearance from the ground when it is placed there.
            var spawn = SceneArt.Point(root.Transform, "VehicleInstantiatePoint", plan.Spawn + new Vector3(0, 0.3f, 0));
            spawn.LocalRotation = Rotation.Euler(0f, plan.SpawnYaw, 0f);
            root.AddComponent<LevelScript>(l =>
            {
                l.Minute = time.Minute;
                l.Second = time.Second;
                l.MilliSec = time.Tenths;
                l.VehicleInstantiatePoint = spawn;
            });

            var waypoints = new SceneObject("Route", root.Transform);
            // ToList runs the lazy Select once, here. Left lazy, each pass over the points would
            // create the waypoint objects again.
            var points = plan.Waypoints.Select((w, i) => SceneArt.Point(waypoints.Transform, $"Waypoint {i}", w)).ToList();
            root.AddComponent<MissionRoute>(r =>
            {
                r.Waypoints = points;
                r.ReachRadius = 6f;
            });

            BuildGate(root, plan);
            var zones = new SceneObject("Failure Zones", root.Transform) { Layer = WorldLayers.Triggers };
            foreach (var h in plan.Hazards)
            {
                // The collider sits on this child and not on the group above it, so the child is
                // given the trigger layer itself.
                var zone = new SceneObject(h.Name, zones.Transform) { Layer = WorldLayers.Triggers };
                zone.Transform.LocalPosition = h.Center;
                zone.Transform.LocalRotation = Rotation.Euler(0f, h.Yaw, 0f);
                zone.AddComponent<BoxCollider>(c =>
                {
                    c.Size = h.Size;
                    c.IsTrigger = true;
                });
                zone.AddComponent<LevelFailed>(f => f.Kind = h.Kind);
            }
            BuildMarkers(root, plan, markerOffset);
        });

    /// <summary>
    /// Builds the gate in its own space, with X across the route and Z along it, and lets FinishYaw
    /// turn the whole. Posts, banner, curtain, lamps, light and trigger hang under the gate object
    /// and so move with it.
    /// </summary>
    private static void BuildGate(SceneObject root, MissionPlan plan)
    {
        var gate = new SceneObject("Finish", root.Transform);
        gate.Transform.LocalPosition = plan.Finish;
        gate.Transform.LocalRotation = Rotation.Euler(0f, plan.FinishYaw, 0f);
        float half = GateWidth / 2f;
        var posts = new MeshBuilder();
        foreach (float x in new[] { -half, half })
        {
            SolidArt.Box(gate, posts, "Gate Post", new Vector3(x, 2.4f, 0), new Vector3(0.5f, 4.8f, 0.5f));
            SolidArt.Box(gate, posts, "Gate Foot", new Vector3(x, 0.15f, 0), new Vector3(1.1f, 0.3f, 1.1f));
        }
        SceneArt.Draw(gate.Transform, "Posts", posts, Materials.Lit(Palette.Night, 0.3f, "Gate Posts"));
        var banner = new MeshBuilder();
        // The extra 0.5 m is one post's thickness: the banner reaches 4.75 m to each side, level
        // with the outer faces of the posts.
        SolidArt.Box(gate, banner, "Gate Banner", new Vector3(0, 4.6f, 0), new Vector3(GateWidth + 0.5f, 1.1f, 0.3f), uvScale: 0.5f);
        SceneArt.Draw(gate.Transform, "Banner", banner, Materials.Textured(Textures.Checker, Color.White, 0.3f, name: "Finish Banner"));
        var glow = new MeshBuilder();
        // The posts leave 8.5 m between them, so a curtain 8.4 m wide ends 5 cm short of each and
        // does not cut into them.
        glow.Box(new Vector3(0, 2f, 0), new Vector3(GateWidth - 0.6f, 4f, 0.05f));
        SceneArt.Draw(gate.Transform, "Curtain", glow, Materials.Glow(WorldColors.FinishGlow, "Finish Curtain"), castShadows: false);
        var lamps = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            lamps.Box(new Vector3(-half, 1f + i * 1.1f, 0.28f), new Vector3(0.3f, 0.3f, 0.08f));
            lamps.Box(new Vector3(half, 1f + i * 1.1f, 0.28f), new Vector3(0.3f, 0.3f, 0.08f));
        }
        SceneArt.Draw(gate.Transform, "Lamps", lamps, Materials.Glowing(Palette.Signal, 1f, "Gate Lamps"));
        var light = new SceneObject("Gate Light", gate.Transform);
        light.Transform.LocalPosition = new Vector3(0, 3.5f, 0);
        light.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = Palette.Signal;
            l.Intensity = 1.6f;
            l.Range = 18f;
        });

        var trigger = new SceneObject("Finish Trigger", gate.Transform) { Layer = WorldLayers.Triggers };
        trigger.AddComponent<BoxCollider>(c =>
        {
            // The box is 4 m deep along the route, so that a fast vehicle stays in it for a while:
            // at 150 km/h, about 41.7 m/s, a point needs nearly 0.1 s to cross it. With its centre
            // at 2.2 m it spans from 0.3 m below the gate's origin to 4.7 m above.
            c.Size = new Vector3(GateWidth - 0.4f, 5f, 4f);
            c.Center = new Vector3(0, 2.2f, 0);
            c.IsTrigger = true;
        });
        trigger.AddComponent<FinishPoint>();
    }

    /// <summary>
    /// Walks the route from the spawn and sets a post beside it whenever enough distance has been
    /// covered, left and right in turn.
    /// </summary>
    private static void BuildMarkers(SceneObject root, MissionPlan plan, float offset)
    {
        var markers = new MeshBuilder();
        var tips = new MeshBuilder();
        var line = new List<Vector3> { plan.Spawn };
        line.AddRange(plan.Waypoints);
        float walked = 0f;
        bool left = true;
        // The first and last points are left out because the direction at a point is taken from
        // both its neighbours. This also keeps posts away from the finish gate's own point.
        for (int i = 1; i < line.Count - 1; i++)
        {
            walked += Vector3.Distance(line[i - 1], line[i]);
            if (walked < MarkerSpacing) continue;
            // The count starts again from zero, so any distance past the spacing is dropped and
            // not carried over to the next post.
            walked = 0f;
            var dir = line[i + 1] - line[i - 1];
            dir.Y = 0f;
            // Neighbours less than 1 cm apart on the ground give no usable direction, and
            // normalising a zero vector would yield NaN. The post is skipped and the next one
            // comes a full spacing later.
            if (dir.LengthSquared() < 1e-4f) continue;
            dir = Vector3.Normalize(dir);
            // A quarter turn of the direction on the ground: driving along +Z gives +X, the right
            // side. With an offset of 4 the first post then stands at x = -4 and the next at x =
            // +4 from the route.
            var side = new Vector3(dir.Z, 0f, -dir.X) * (left ? -offset : offset);
            var at = line[i] + side;
            markers.Box(at + new Vector3(0, 0.6f, 0), new Vector3(0.18f, 1.2f, 0.18f));
            // A chevron plate facing the driver, pointing the way.
            tips.Box(at + new Vector3(0, 1.35f, 0), new Vector3(0.5f, 0.34f, 0.06f), Quaternion.CreateFromAxisAngle(Directions.Up, MathF.Atan2(dir.X, dir.Z)));
            left = !left;
        }
        SceneArt.Draw(root.Transform, "Marker Posts", markers, Materials.Lit(Palette.Text, 0.2f, "Marker Posts"));
        SceneArt.Draw(root.Transform, "Marker Plates", tips, Materials.Glowing(Palette.Accent, 0.9f, "Marker Plates"));
    }
}
