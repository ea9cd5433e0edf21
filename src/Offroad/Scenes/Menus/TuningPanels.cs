/*
 * Builds the garage's tuning screen as three cards in the same place, with one Tunning_Garage
 * component behind their buttons. The main card leads to the tyre and body cards, whose buttons
 * call the component to fit a set or a part. Each of those buttons is also listed in TuningMarks
 * with a plain and a fitted caption. The component and the marks sit on the screen's root, so
 * hiding a card does not switch them off. The cards come back hidden in Panels, and the caller
 * decides when to show them.
 */
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Game.Menus;
using Offroad.Engine.UI;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes.Menus;

/// <summary>The garage's tuning screen: the main panel, the four tyre sets and the five body parts, over the stats.</summary>
public static class TuningPanels
{
    public sealed record Panels(SceneObject Main, SceneObject Tyres, SceneObject Body, Tunning_Garage Tuning);

    /// <summary>
    /// The order matters: Build pairs entry i with fits[i], so an entry added, removed or moved
    /// here needs the same change there. The second name plus "Button" becomes the button's object
    /// name.
    /// </summary>
    public static readonly (string Caption, string Object)[] Parts =
    [
        ("FRONT GUARD", "FrontMatchine"),
        ("FOG LIGHTS", "FogLights"),
        ("SILENCER", "BackSilancer"),
        ("ROOF RACK", "RoofThings"),
        ("BONNET SCOOP", "BonutThing"),
    ];

    public static Panels Build(Transform canvas, AudioSource click)
    {
        var root = new SceneObject("TuningScreen", canvas);
        var tuning = root.AddComponent<Tunning_Garage>();

        // All cards share one box and draw order, so two shown together would cover each other.
        SceneObject Card(string name, string title)
        {
            var card = Widgets.Panel(root.Transform, name, Box(36, 150, 440, 534), Palette.Panel, radius: 24f, blocks: true);
            card.Order = 50;
            Widgets.Panel(card.Transform, name + " Stripe", Box(30, 18, 380, 6), Palette.Accent, radius: 3f);
            Heading(card.Transform, name + " Title", Box(20, 34, 400, 60), title, 40f);
            return card.SceneObject;
        }

        var main = Card("MainTunningPanel", "TUNING");
        Widgets.TextButton(main.Transform, "TyresButton", Box(40, 116, 360, 80), "TYRES", tuning.TiresBtnPressed, click, Palette.PanelLight, Palette.Text, 32f, 16f);
        Widgets.TextButton(main.Transform, "BodyButton", Box(40, 212, 360, 80), "BODY KIT", tuning.BodyBtnPressed, click, Palette.PanelLight, Palette.Text, 32f, 16f);
        Widgets.TextButton(main.Transform, "ResetButton", Box(40, 308, 360, 70), "RESET ALL", tuning.ResetTunning, click, Palette.Bad, Palette.Text, 28f, 16f);
        Primary(main.Transform, "TuningDone", Box(90, 430, 260, 70), "DONE", () => main.SetActive(false), click, 30f);

        // Created before the tyre and body loops because they add their buttons to its lists.
        var marks = root.AddComponent<TuningMarks>(m =>
        {
            m.Fill = Palette.PanelLight;
            m.Text = Palette.Text;
            m.FittedFill = Palette.Good;
            m.FittedText = Palette.Night;
        });
        var tyres = Card("TireDetailTunningPanel", "TYRES");
        for (int i = 0; i < TyreNames.Length; i++)
        {
            // The click handler needs its own copy. A for loop has a single i, so without this
            // every button would pass the value left after the loop.
            int set = i;
            // Two columns, filled row by row: set 3 has column 1 and row 1, so it lands at x = 40
            // + 186 = 226 and y = 116 + 110 = 226.
            var (button, caption) = Widgets.TextButton(tyres.Transform, $"Tyre {i}", Box(40 + (i % 2) * 186, 116 + (i / 2) * 110, 174, 96), TyreNames[i],
                () => tuning.ApplyTires(set), click, Palette.PanelLight, Palette.Text, 26f, 16f);
            marks.Tyres.Add(new TuningMarks.Choice(button, caption, TyreNames[i], TyreNames[i] + "\n" + TuningMarks.FittedLine));
        }
        Widgets.TextButton(tyres.Transform, "TyresBack", Box(90, 430, 260, 70), "BACK", tuning.TiresBack, click, Palette.PanelLight, Palette.Text, 30f, 16f);

        var body = Card("BodyDetailTunningPanel", "BODY KIT");
        // In the same order as Parts. Five rows end at 106 + 4 * 62 + 54 = 408, above BACK at 430;
        // a sixth would run into it.
        var fits = new Action[] { tuning.ApplyFrontMatchine, tuning.ApplyFogLights, tuning.ApplyBackSilancer, tuning.ApplyRoofThings, tuning.ApplyBonutThing };
        for (int i = 0; i < Parts.Length; i++)
        {
            // A fitted part reads "FOG LIGHTS · FITTED" on one line: the rows are too low for two.
            var (button, caption) = Widgets.TextButton(body.Transform, Parts[i].Object + "Button", Box(40, 106 + i * 62, 360, 54), Parts[i].Caption, fits[i], click, Palette.PanelLight, Palette.Text, 24f, 16f);
            marks.Parts.Add(new TuningMarks.Choice(button, caption, Parts[i].Caption, Parts[i].Caption + " · " + TuningMarks.FittedLine));
        }
        Widgets.TextButton(body.Transform, "BodyBack", Box(90, 430, 260, 70), "BACK", tuning.BodyBack, click, Palette.PanelLight, Palette.Text, 30f, 16f);

        main.SetActive(false);
        tyres.SetActive(false);
        body.SetActive(false);
        return new Panels(main, tyres, body, tuning);
    }

    /// <summary>
    /// Makes a new array at each read. The invariant upper-casing gives the same captions under any
    /// system language.
    /// </summary>
    private static string[] TyreNames => GarageVehicles.TyreNames.Select(n => n.ToUpperInvariant()).ToArray();
}
