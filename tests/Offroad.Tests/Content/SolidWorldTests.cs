using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Gameplay;
using Offroad.Scenes.Gameplay;
using Xunit;

namespace Offroad.Tests.Content;


/// <summary>What looks solid is solid: every drawn face of the gameplay worlds has a collider at it.</summary>
public class SolidWorldTests
{
    /// <summary>
    /// Drawn but meant to be passed through or out of reach: foliage and bushes, the grass and loose stones, the water
    /// (a failure zone), the finish curtain of light, the bendable route markers, and the roof's trusses and lamps.
    /// </summary>
    private static readonly string[] Soft = ["Needles", "Leaves", "Bushes ", "Grass ", "Stones ", "River", "Curtain", "Marker Posts", "Marker Plates", "Trusses", "Lamp Fittings", "Lamp Glow"];

    /// <summary>What vehicles collide with: the world layer, not the camera's own blockers or the triggers.</summary>
    private static readonly int Solid = Layers.Mask(WorldLayers.World);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_solid_looking_drawn_face_has_a_collider_just_behind_it(bool outdoor)
    {
        var run = GameplayRun.Start(outdoor, mission: 0, autoDrive: false);
        run.Host.Frame();
        var roots = new[] { SceneObject.Find(outdoor ? "Landscape" : "Hall")!, GameplayManager.instance!.CurrentLevel! };
        var missing = new Dictionary<string, (int Count, Vector3 First)>();
        int sampled = 0;
        foreach (var renderer in roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)))
        {
            string name = renderer.SceneObject.Name;
            if (Soft.Any(s => name.StartsWith(s, StringComparison.Ordinal))) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null) continue;
            var toWorld = renderer.Transform.LocalToWorld;
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var a = Vector3.Transform(v[t[i]], toWorld);
                var b = Vector3.Transform(v[t[i + 1]], toWorld);
                var c = Vector3.Transform(v[t[i + 2]], toWorld);
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-10f) continue;
                n = Vector3.Normalize(n);
                var centre = (a + b + c) / 3f;
                foreach (var p in new[] { centre, Vector3.Lerp(centre, a, 0.9f), Vector3.Lerp(centre, b, 0.9f), Vector3.Lerp(centre, c, 0.9f) })
                {
                    sampled++;
                    // A small ball just behind the face must touch a collider: something arriving at the face meets it.
                    if (WorldPhysics.CheckSphere(p - n * 0.05f, 0.08f, Solid)) continue;
                    missing[name] = missing.TryGetValue(name, out var m) ? (m.Count + 1, m.First) : (1, p);
                }
            }
        }
        Assert.True(sampled > 1000, $"only {sampled} points were sampled");
        Assert.True(missing.Count == 0, "drawn without a collider: " + string.Join("; ", missing.Select(kv => $"{kv.Key} ({kv.Value.Count} points, first at {kv.Value.First})")));
    }
}
