/*
 * Lays out two tables with one row per entry of ControlBindings.Actions, so a new action gets its
 * row in both without changes here. The builders create the widgets with empty binding texts and
 * pass the labels, row by row, to a ControlsCard or ControlsHelp component on the modal's root,
 * which holds them from then on. In the card each binding is a button that calls the component's
 * Choose; in the help it is plain text. Both builders return the root inactive, and the caller
 * activates it to open the panel.
 */
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Controls;
using Offroad.Vehicles.Controls;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes.Menus;

/// <summary>
/// The two controls panels: the settings' card where the player rebinds each action, and the help panel (main menu
/// and pause) that lists what is bound now. Both are modals closed by their own button, drawn with the interface
/// widgets, so the focus reaches every part of them.
/// </summary>
public static class ControlsPanels
{
    public const string CardName = "ControlsCard";
    /// <summary>
    /// Public because the main menu builds the name of the BACK button from it for its back key.
    /// </summary>
    public const string HelpName = "ControlsHelp";
    public const string SticksNote = "The left stick steers and the triggers drive and brake, whatever is bound.";
    public const string MenusNote = "Menus: arrows, WASD, d-pad or stick move  ·  Enter, Space or South press  ·  Esc or East back";

    /// <summary>The rebinding card, closed; its DONE button closes it again.</summary>
    public static SceneObject BuildCard(Transform canvas, AudioSource? click)
    {
        var (root, card) = Modal(canvas, CardName, 1040, 690, "CONTROLS");
        var component = root.AddComponent<ControlsCard>();
        // Column starts follow from the widths: names end at 340, the two key columns at 544 and
        // 744, and the pad column, 230 wide, at 990, which leaves the same margin of 50 on the
        // right as on the left in a card 1040 wide.
        const float top = 140f, step = 48f, nameX = 50f, keyX = 360f, altX = 560f, padX = 760f, cellW = 184f;
        Widgets.Text(card, "HeadAction", Box(nameX, 104, 290, 30), "ACTION", 20f, Palette.TextDim, TextAlign.Left, bold: true);
        Widgets.Text(card, "HeadKey", Box(keyX, 104, cellW, 30), "KEY", 20f, Palette.TextDim, bold: true);
        Widgets.Text(card, "HeadAlt", Box(altX, 104, cellW, 30), "2ND KEY", 20f, Palette.TextDim, bold: true);
        Widgets.Text(card, "HeadPad", Box(padX, 104, 230, 30), "GAMEPAD", 20f, Palette.TextDim, bold: true);
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // Cells are 42 high at a step of 48, so rows stand 6 pixels apart.
            float y = top + i * step;
            Widgets.Text(card, $"Action {action}", Box(nameX, y, 290, 42), ControlNames.Action(action), 24f, Palette.Text, TextAlign.Left, bold: true);
            // Declared inside the loop so that each button's handler keeps the action of its own
            // row and the slot of its own column. It returns the caption rather than the button,
            // since the text is what the row has to change.
            Label Cell(string slotName, float x, float w, BindingSlot slot) =>
                Widgets.TextButton(card, $"Bind {action} {slotName}", Box(x, y, w, 42), "", () => component.Choose(action, slot), click, Palette.PanelLight, Palette.Text, 22f, 12f).Caption;
            component.Rows.Add(new ControlsCard.Row
            {
                Action = action,
                Key = Cell("Key", keyX, cellW, BindingSlot.Key),
                AltKey = Cell("AltKey", altX, cellW, BindingSlot.AltKey),
                Pad = Cell("Pad", padX, 230, BindingSlot.Pad),
            });
        }
        // Follows the last row: with eight actions it sits at 140 + 384 + 4 = 528. The card's
        // height is fixed at 690, so many more actions would push it into the buttons at the
        // bottom.
        component.Status = Widgets.Text(card, "ControlsStatus", Box(50, top + actions.Count * step + 4, 940, 34), "", 22f, Palette.Signal, bold: true);
        Widgets.TextButton(card, "ControlsDefaults", Centre(0.5f, 1f, 220, 60, -130, -46), "DEFAULTS", component.Defaults, click, Palette.PanelLight, Palette.Text, radius: 16f);
        Primary(card, "ControlsDone", Centre(0.5f, 1f, 220, 60, 130, -46), "DONE", () => root.SetActive(false), click, 28f);
        root.SetActive(false);
        return root;
    }

    /// <summary>The help panel, closed; its BACK button closes it again.</summary>
    public static SceneObject BuildHelp(Transform canvas, AudioSource? click, string name = HelpName, int order = 100)
    {
        // The name prefixes the widgets below as well, so help panels built under different names
        // keep distinct widget names.
        var (root, card) = Modal(canvas, name, 900, 660, "CONTROLS");
        // The modal's root must carry an Image, whose order places the help relative to other
        // panels; a caller that opens it over a higher one passes its own value.
        root.GetComponent<Image>()!.Order = order;
        var help = root.AddComponent<ControlsHelp>();
        const float top = 112f, step = 46f;
        Widgets.Text(card, name + " HeadKeys", Box(330, top - 4, 300, 28), "KEYBOARD", 19f, Palette.TextDim, bold: true);
        Widgets.Text(card, name + " HeadPad", Box(630, top - 4, 230, 28), "GAMEPAD", 19f, Palette.TextDim, bold: true);
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // The headings occupy 108 to 136, so the first row starts just under them at 140.
            float y = top + 28 + i * step;
            Widgets.Text(card, $"{name} {action}", Box(50, y, 280, 40), ControlNames.Action(action), 23f, Palette.Text, TextAlign.Left, bold: true);
            help.Rows.Add(new ControlsHelp.Row
            {
                Action = action,
                Keys = Widgets.Text(card, $"{name} {action} Keys", Box(330, y, 300, 40), "", 23f, Palette.Signal, bold: true),
                Pad = Widgets.Text(card, $"{name} {action} Pad", Box(630, y, 230, 40), "", 23f, Palette.Signal, bold: true),
            });
        }
        // With eight actions the notes start at 112 + 28 + 368 + 4 = 512 and the second ends at
        // 566, within the fixed card height of 660.
        float notes = top + 28 + actions.Count * step + 4;
        Widgets.Text(card, name + " Sticks", Box(50, notes, 800, 26), SticksNote, 19f, Palette.TextDim);
        Widgets.Text(card, name + " Menus", Box(50, notes + 28, 800, 26), MenusNote, 19f, Palette.TextDim);
        Primary(card, name + " Back", Centre(0.5f, 1f, 220, 60, 0, -44), "BACK", () => root.SetActive(false), click, 28f);
        root.SetActive(false);
        return root;
    }
}
