/*
 * Checks that the settings screen shows, applies and stores the quality, steering and sound
 * choices. Each test launches the game through the splash into a main menu holding the real screen
 * and eight labels, then compares label colours, the stored keys and the global quality and audio
 * state. The labels start in a colour the screen does not use, which separates a row that was
 * painted from one that was left alone. Quality and audio are static and outlive a rig, so a test
 * must not assume their starting values.
 */
using System.Drawing;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Xunit;

namespace Offroad.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>Neither yellow nor white, so a label that nothing touched is told apart.</summary>
    private static readonly Color Untouched = Color.FromArgb(255, 10, 20, 30);
    /// <summary>
    /// These serve as object names as well as dictionary keys, so ColourOf can find a label by the
    /// same text.
    /// </summary>
    private static readonly string[] LabelNames = ["LowText", "MediumText", "HighText", "Tilt", "Arrows", "Steering", "SoundOn", "SoundOff"];

    private static void BuildSettings()
    {
        Label L(string name) => new SceneObject(name).AddComponent<Label>(l => l.Color = Untouched);
        var labels = LabelNames.ToDictionary(n => n, L);
        new SceneObject("Settings").AddComponent<MainMenu_SettingsScreen>(s =>
        {
            s.LowText = labels["LowText"];
            s.MediumText = labels["MediumText"];
            s.HighText = labels["HighText"];
            s.Tilt = labels["Tilt"];
            s.Arrows = labels["Arrows"];
            s.Steering = labels["Steering"];
            s.SoundOn = labels["SoundOn"];
            s.SoundOff = labels["SoundOff"];
        });
    }

    /// <summary>
    /// The screen content must be registered before Launch, because the main menu is built when the
    /// splash hands over to it.
    /// </summary>
    private static MenuRig Launch(MemoryPreferenceBackend? store = null) =>
        new MenuRig(store).Screen(SceneNames.MainMenu, BuildSettings).Launch();

    /// <summary>
    /// Looked up on each use, since every launch builds a new screen object.
    /// </summary>
    private static MainMenu_SettingsScreen Settings => MenuRig.Find<MainMenu_SettingsScreen>("Settings");

    private static Color ColourOf(string label) => MenuRig.Find<Label>(label).Color;

    private static void AssertRow(string[] yellow, string[] white)
    {
        foreach (var y in yellow) Assert.Equal(MainMenu_SettingsScreen.Chosen, ColourOf(y));
        foreach (var w in white) Assert.Equal(MainMenu_SettingsScreen.NotChosen, ColourOf(w));
    }

    [Fact]
    public void A_new_installation_shows_sound_on_ultra_and_arrows_and_applies_level_5()
    {
        Launch();
        AssertRow(["SoundOn", "HighText", "Arrows"], ["SoundOff", "LowText", "MediumText", "Tilt", "Steering"]);
        // With nothing stored, quality reads as 0, which stands for ultra and maps to level 5.
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        Assert.False(Audio.Paused);
        // Pins the actual yellow, because AssertRow compares with the screen's own constant and
        // would follow any change to it.
        Assert.Equal(MainMenu_SettingsScreen.Chosen, Color.FromArgb(255, 255, 235, 4));
    }

    /// <summary>
    /// The stored number is not the engine level: 3 means low and applies level 1, 2 means medium
    /// and level 2, 0 means ultra and level 5.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "LowText")]
    [InlineData(2, 2, "MediumText")]
    [InlineData(0, 5, "HighText")]
    public void The_stored_quality_is_applied_again_at_start(int graphics, int level, string yellow)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Graphics, graphics);
        Launch(store);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        AssertRow([yellow], new[] { "LowText", "MediumText", "HighText" }.Where(n => n != yellow).ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_quality_value_the_game_never_writes_changes_neither_level_nor_labels(int graphics)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Graphics, graphics);
        var rig = new MenuRig(store).Screen(SceneNames.MainMenu, BuildSettings);
        // Set before the launch, so that a level applied at start would show. Level 3 is not one
        // that any valid stored value gives (1, 2 or 5).
        QualitySettings.SetQualityLevel(3, true);
        rig.Launch();
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        foreach (var l in new[] { "LowText", "MediumText", "HighText" }) Assert.Equal(Untouched, ColourOf(l));
    }

    [Theory]
    [InlineData(1, "Steering")]
    [InlineData(2, "Tilt")]
    [InlineData(0, "Arrows")]
    public void The_stored_steering_is_highlighted_and_an_unknown_value_leaves_the_row(int controls, string yellow)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.VehicleControls, controls);
        Launch(store);
        AssertRow([yellow], new[] { "Tilt", "Arrows", "Steering" }.Where(n => n != yellow).ToArray());

        // A second launch builds fresh labels, so colours left by the first cannot hide a wrong
        // highlight.
        var odd = new MemoryPreferenceBackend();
        odd.SetInt(PrefKeys.VehicleControls, 7);
        Launch(odd);
        foreach (var l in new[] { "Tilt", "Arrows", "Steering" }) Assert.Equal(Untouched, ColourOf(l));
    }

    /// <summary>
    /// Columns are the method to call, the key it writes, the value stored, the label turned yellow
    /// and the quality level expected. A null level means that the choice must leave quality alone.
    /// </summary>
    public static TheoryData<string, string, int, string, int?> Choices => new()
    {
        { nameof(MainMenu_SettingsScreen.Low), PrefKeys.Graphics, 3, "LowText", 1 },
        { nameof(MainMenu_SettingsScreen.Medium), PrefKeys.Graphics, 2, "MediumText", 2 },
        { nameof(MainMenu_SettingsScreen.Ultra), PrefKeys.Graphics, 0, "HighText", 5 },
        { nameof(MainMenu_SettingsScreen.TiltControls), PrefKeys.VehicleControls, 2, "Tilt", null },
        { nameof(MainMenu_SettingsScreen.ArrowsControls), PrefKeys.VehicleControls, 0, "Arrows", null },
        { nameof(MainMenu_SettingsScreen.SteeringControls), PrefKeys.VehicleControls, 1, "Steering", null },
        { nameof(MainMenu_SettingsScreen.PauseSound), PrefKeys.GameSound, 1, "SoundOff", null },
        { nameof(MainMenu_SettingsScreen.ResumeSound), PrefKeys.GameSound, 0, "SoundOn", null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_choice_highlights_itself_stores_its_value_and_applies_at_once(string choice, string key, int value, string yellow, int? level)
    {
        var store = new MemoryPreferenceBackend();
        // Starts from medium and steering, so quality is at level 2 before the choice is made.
        store.SetInt(PrefKeys.Graphics, 2);
        store.SetInt(PrefKeys.VehicleControls, 1);
        var rig = Launch(store);
        // Some choices store what is already there, such as 2 for medium. Putting 99 in first
        // proves that the method really writes.
        rig.Store.SetInt(key, 99);
        typeof(MainMenu_SettingsScreen).GetMethod(choice)!.Invoke(Settings, null);
        Assert.Equal(value, rig.Store.GetInt(key));
        // Each label belongs to exactly one row, so Single finds the row whose other labels must
        // turn white.
        var row = new[] { new[] { "LowText", "MediumText", "HighText" }, new[] { "Tilt", "Arrows", "Steering" }, new[] { "SoundOn", "SoundOff" } }
            .Single(r => r.Contains(yellow));
        AssertRow([yellow], row.Where(n => n != yellow).ToArray());
        // Without a level of its own, a choice must keep the 2 applied at launch.
        Assert.Equal(level ?? 2, QualitySettings.GetQualityLevel());
        if (key == PrefKeys.GameSound) Assert.Equal(value == 1, Audio.Paused);
    }

    [Fact]
    public void Low_lasts_across_launches_while_sound_off_lasts_only_until_the_next_launch()
    {
        var rig = Launch();
        Settings.Low();
        Settings.PauseSound();
        Assert.True(Audio.Paused);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.GameSound));

        // Launching on the same store acts as a restart: the splash sets the sound key back to 0,
        // while the quality key survives and is applied again.
        var next = Launch(rig.Store);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        AssertRow(["LowText", "SoundOn"], ["MediumText", "HighText", "SoundOff"]);
        Assert.Equal(0, next.Store.GetInt(PrefKeys.GameSound));
        Assert.False(Audio.Paused);
    }
}
