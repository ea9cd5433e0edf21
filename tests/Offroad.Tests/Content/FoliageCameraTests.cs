using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Game.Core;
using Offroad.Scenes.Gameplay.Outdoor;
using Offroad.Scenes.Gameplay;
using Offroad.Tests.Menus;
using Xunit;

namespace Offroad.Tests.Content;

public class FoliageCameraTests
{
    /// <summary>In the outdoor scene a line into a tree's crown meets it on the camera's layers and not on the wheels' or the bodies' layers.</summary>
    [Fact]
    public void The_camera_cast_sees_tree_crowns_that_vehicles_pass_through()
    {
        var player = new MenuPlayer(startScene: SceneNames.OutdoorGameplay);
        player.ArriveAt(SceneNames.OutdoorGameplay, 30);
        var props = OutdoorArt.Instance.Land.Props;
        foreach (var kind in new[] { PropKind.Pine, PropKind.Broadleaf })
        {
            var tree = props.First(p => p.Kind == kind);
            float crownHeight = (kind == PropKind.Pine ? 3.9f : 3.6f) * tree.Scale;
            // A little off the crown's middle: a line exactly through a box face's centre runs along the edge between its two triangles.
            var crown = tree.Position + new Vector3(0, crownHeight + 0.3f, 0.2f);
            var outside = crown + new Vector3(8f, 0, 0);
            Assert.True(WorldPhysics.Linecast(outside, crown, out var hit, WorldLayers.CameraObstacles), $"the camera cast passes into a {kind} crown");
            Assert.InRange(hit.Distance, 8f - 2.5f * tree.Scale, 8f - 0.5f * tree.Scale);
            Assert.False(WorldPhysics.Linecast(outside, crown, Layers.Mask(WorldLayers.World)), $"the {kind} crown is solid to the wheels");
        }
        Assert.True(WorldPhysics.GetIgnoreLayerCollision(WorldLayers.CameraOnly, WorldLayers.Vehicle));
    }
}
