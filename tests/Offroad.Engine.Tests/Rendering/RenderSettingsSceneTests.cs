/*
 * Checks that render settings belong to a scene and change only when that scene is switched in.
 * Scenes are registered with a build action, loaded directly or in the background, and the host's
 * frames carry the background loads forward. The static RenderSettings are read between those
 * steps to see whose look is in force.
 */
using System.Drawing;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

public class RenderSettingsSceneTests
{
    [Fact]
    public void Each_scene_keeps_its_own_look_and_a_scene_built_in_the_background_does_not_change_the_one_shown()
    {
        var host = new HeadlessHost();
        // A fresh environment supplies the expected defaults, so the test holds if their values
        // are changed.
        var defaults = new RenderEnvironment();
        Engine.Scenes.SceneRegistry.Register("foggy", () => { RenderSettings.Fog = true; RenderSettings.FogColor = Color.Red; });
        Engine.Scenes.SceneRegistry.Register("plain", () => { });
        Engine.Scenes.SceneRegistry.Load("foggy");
        host.Frame();
        Assert.True(RenderSettings.Fog);

        var load = Engine.Scenes.SceneRegistry.LoadInBackground("plain");
        host.RunUntil(() => load.IsDone, 2);
        // The plain scene sets nothing, so the fog must go back to the defaults and not carry over
        // from the scene before.
        Assert.Equal(defaults.Fog, RenderSettings.Fog);
        Assert.Equal(defaults.FogColor, RenderSettings.FogColor);

        Engine.Scenes.SceneRegistry.Register("sky", () => RenderSettings.AmbientSkyColor = Color.Blue);
        var sky = Engine.Scenes.SceneRegistry.LoadInBackground("sky");
        host.Frames(2); // built, not yet switched in
        Assert.False(sky.IsDone);
        // The build action has set the sky to blue by now, but that went to the waiting scene, so
        // the shown one still reads the default.
        Assert.Equal(defaults.AmbientSkyColor, RenderSettings.AmbientSkyColor);
        host.RunUntil(() => sky.IsDone, 2);
        Assert.Equal(Color.Blue, RenderSettings.AmbientSkyColor);
    }
}
