using System.Drawing;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>
/// Marks what the vehicle on show has fitted on the tuning panels: its tyre set's button and each fitted part's
/// button take the fitted colours and their fitted caption (saying "FITTED"), the others their plain ones.
/// </summary>
public sealed class TuningMarks : Behaviour
{
    public const string FittedLine = "FITTED";

    /// <summary>One choice's button, its caption, and the caption's plain and fitted texts.</summary>
    public sealed record Choice(Button Button, Label Caption, string Text, string FittedText);

    /// <summary>Tyre set k's button is entry k.</summary>
    public List<Choice> Tyres = new();
    /// <summary>The front machine, fog lights, rear silencer, roof items and bonnet item, in that order.</summary>
    public List<Choice> Parts = new();
    public Color Fill = Color.Gray;
    public Color Text = Color.White;
    public Color FittedFill = Color.Green;
    public Color FittedText = Color.Black;

    public override void Update()
    {
        var garage = VehicleSelection.instance;
        if (garage == null || !garage.IsAlive) return;
        int c = garage.carindex;
        int tyres = PreferenceStore.GetInt(PrefKeys.SelectedTire(c));
        // A stored set that names no tyre set is shown as set 0, and marked so.
        if (tyres < 0 || tyres >= Tyres.Count) tyres = 0;
        for (int k = 0; k < Tyres.Count; k++) Mark(Tyres[k], k == tyres);
        var keys = new[] { PrefKeys.FrontMatchine(c), PrefKeys.FogLights(c), PrefKeys.BackSilancer(c), PrefKeys.RoofThings(c), PrefKeys.BonutThing(c) };
        for (int i = 0; i < Parts.Count && i < keys.Length; i++) Mark(Parts[i], PreferenceStore.GetInt(keys[i]) == 1);
    }

    private void Mark(Choice choice, bool fitted)
    {
        choice.Button.Color = fitted ? FittedFill : Fill;
        choice.Caption.Color = fitted ? FittedText : Text;
        choice.Caption.Text = fitted ? choice.FittedText : choice.Text;
    }
}
