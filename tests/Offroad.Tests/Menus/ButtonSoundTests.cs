/*
 * Presses the buttons of four menu scenes and checks that each one raises the play count of the
 * scene's click source. The names are collected once, then the scene is loaded afresh for every
 * name, so what one press changed can't affect the next.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Tests.Menus;

public class ButtonSoundTests
{
    [Theory]
    [InlineData(SceneNames.MainMenu, "ButtonClick")]
    [InlineData(SceneNames.LevelSelection, "ButtonClick")]
    [InlineData(SceneNames.LevelComplete, "ButtonClick")]
    [InlineData(SceneNames.Garage, "ButtonClick")]
    public void Every_button_of_the_screen_plays_the_click(string scene, string clickSource)
    {
        var player = new MenuPlayer(startScene: scene);
        player.ArriveAt(scene);
        var names = Buttons().Select(b => b.Name).ToList();
        // Keeps the test from passing on a screen where no buttons were found.
        Assert.True(names.Count >= 3, $"only {names.Count} buttons on {scene}");
        var silent = new List<string>();
        foreach (var name in names)
        {
            SceneRegistry.Load(scene);
            player.Host.Frame();
            var button = Buttons().First(b => b.Name == name);
            // Outermost first: opening a panel may rebuild what lies inside it.
            var chain = new List<SceneObject>();
            for (var t = button.Transform; t != null; t = t.Parent) chain.Insert(0, t.SceneObject);
            foreach (var o in chain) o.SetActive(true);
            // A locked button is enabled here, so that it is tested like the others.
            button.Interactable = true;
            var click = MenuPlayer.Find<AudioSource>(clickSource);
            // Comparing counts detects a new play even if the source is already sounding.
            int before = click.PlayCount;
            button.Click();
            if (click.PlayCount == before) silent.Add(name);
        }
        Assert.Empty(silent);
    }

    private static List<Button> Buttons() =>
        SceneRegistry.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();
}
