/*
 * Builds the settings card and wires its buttons to the components that carry the choices out. The
 * sound, graphics and steering rows go to a MainMenu_SettingsScreen, the ghost row to a
 * GhostSwitch on the card. Each choice button passes a handler in and gives its caption label
 * back, and the component holds that label. The returned root is the dimmer around the card, so
 * switching it off hides both.
 */
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Menus;
using Offroad.Game.Records;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes.Menus;

/// <summary>
/// The settings card of the main menu: sound, quality and steering rows of text buttons. Its component sits on an
/// object outside the card, so the stored quality and sound are applied as soon as the main menu opens.
/// </summary>
public static class SettingsPanel
{
    public const string ScreenName = "SettingsScreen";

    public static SceneObject Build(Transform canvas, MenuManager manager, AudioSource click)
    {
        var (root, card) = Modal(canvas, "SettingsPanel", 860, 620, "SETTINGS");
        var screen = new SceneObject(ScreenName).AddComponent<MainMenu_SettingsScreen>();

        Label Choice(string name, string caption, int row, int column, int columns, Action action)
        {
            // Row 3 spans 450 to 520 from the card's top, and the bottom buttons start at 536, so
            // a fifth row needs a taller card.
            const float rowTop = 138f, rowGap = 104f, left = 270f, width = 540f;
            // Shares the row's 540 px after taking out the 16 px gaps: two columns get (540 - 16)
            // / 2 = 262 each, three get (540 - 32) / 3, about 169.
            float w = (width - (columns - 1) * 16f) / columns;
            var layout = Box(left + column * (w + 16f), rowTop + row * rowGap, w, 70);
            return Widgets.TextButton(card, name, layout, caption, action, click, Palette.PanelLight, MainMenu_SettingsScreen.NotChosen, 28f, 16f).Caption;
        }

        // Uses the same 138 start and 104 step as Choice; change both together or titles and
        // buttons drift apart.
        void RowTitle(string name, string text, int row) =>
            Widgets.Text(card, name, Box(50, 138 + row * 104, 210, 70), text, 28f, Palette.TextDim, TextAlign.Left, bold: true);

        RowTitle("SoundRow", "SOUND", 0);
        screen.SoundOn = Choice("SoundOnButton", "ON", 0, 0, 2, screen.ResumeSound);
        screen.SoundOff = Choice("SoundOffButton", "OFF", 0, 1, 2, screen.PauseSound);

        RowTitle("QualityRow", "GRAPHICS", 1);
        screen.LowText = Choice("LowButton", "LOW", 1, 0, 3, screen.Low);
        screen.MediumText = Choice("MediumButton", "MEDIUM", 1, 1, 3, screen.Medium);
        screen.HighText = Choice("UltraButton", "ULTRA", 1, 2, 3, screen.Ultra);

        RowTitle("SteeringRow", "STEERING", 2);
        screen.Tilt = Choice("TiltButton", "TILT", 2, 0, 3, screen.TiltControls);
        screen.Arrows = Choice("ArrowsButton", "ARROWS", 2, 1, 3, screen.ArrowsControls);
        screen.Steering = Choice("WheelButton", "WHEEL", 2, 2, 3, screen.SteeringControls);

        RowTitle("GhostRow", "GHOSTS", 3);
        var ghosts = card.SceneObject.AddComponent<GhostSwitch>();
        ghosts.OnText = Choice("GhostsOnButton", "ON", 3, 0, 2, ghosts.On);
        ghosts.OffText = Choice("GhostsOffButton", "OFF", 3, 1, 2, ghosts.Off);

        // The controls card hangs from the canvas, not from this card, so it does not depend on
        // this card staying active.
        var controls = ControlsPanels.BuildCard(canvas, click);
        Widgets.TextButton(card, "ControlsButton", Centre(0.5f, 1f, 240, 64, -140, -52), "CONTROLS", () => controls.SetActive(true), click, Palette.PanelLight, Palette.Text, radius: 16f);
        Primary(card, "SettingsBack", Centre(0.5f, 1f, 240, 64, 140, -52), "DONE", manager.SettingsBackBtn, click, 28f);
        return root;
    }
}
