/*
 * Each button method applies its choice where there is something to apply, recolours its row and
 * writes the choice to the preference store. Start runs the three Check methods, which read the
 * same keys back and repaint the rows, so the store is what carries a choice from one opening of
 * the screen to the next. Sound and quality are also pushed to the engine at that point, while
 * steering is only shown. No field holds the current choice, so a new option needs its button
 * method, its Check branch and its row's Highlight calls changed together.
 */
using System.Drawing;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>
/// The settings panel: sound, graphics quality and steering, each a row of text buttons with the current choice
/// in yellow. Choices apply at once and are stored; at its start it re-applies the stored sound and quality (unless
/// a quality level given at launch holds).
/// </summary>
public sealed class MainMenu_SettingsScreen : Behaviour
{
    public static readonly Color Chosen = Color.FromArgb(255, 255, 235, 4);
    public static readonly Color NotChosen = Color.FromArgb(255, 255, 255, 255);

    /// <summary>"Graphics" values and the quality levels they stand for.</summary>
    public const int GraphicsUltra = 0, GraphicsMedium = 2, GraphicsLow = 3;
    /// <summary>
    /// Stored values and engine levels are separate numberings that agree only for medium (2 and
    /// 2): low is stored as 3 but runs level 1, and ultra is stored as 0 but runs level 5.
    /// Renumbering the stored set would change what existing saves mean.
    /// </summary>
    public const int UltraLevel = 5, MediumLevel = 2, LowLevel = 1;

    /// <summary>"VehicleControls" values.</summary>
    public const int ControlsArrows = 0, ControlsSteering = 1, ControlsTilt = 2;

    public Label? LowText;
    public Label? MediumText;
    /// <summary>
    /// Lit by the Ultra choice.
    /// </summary>
    public Label? HighText;
    public Label? Tilt;
    public Label? Arrows;
    public Label? Steering;
    public Label? SoundOn;
    public Label? SoundOff;

    public override void Start()
    {
        CheckSound();
        CheckQuality();
        CheckControls();
    }

    public void Low()
    {
        QualitySettings.ChooseLevel(LowLevel);
        Highlight(LowText, MediumText, HighText);
        PreferenceStore.SetInt(PrefKeys.Graphics, GraphicsLow);
    }

    public void Medium()
    {
        QualitySettings.ChooseLevel(MediumLevel);
        Highlight(MediumText, LowText, HighText);
        PreferenceStore.SetInt(PrefKeys.Graphics, GraphicsMedium);
    }

    public void Ultra()
    {
        QualitySettings.ChooseLevel(UltraLevel);
        Highlight(HighText, LowText, MediumText);
        PreferenceStore.SetInt(PrefKeys.Graphics, GraphicsUltra);
    }

    /// <summary>
    /// Only the colours and the stored value change here; this class passes the steering choice on
    /// through the store alone.
    /// </summary>
    public void TiltControls()
    {
        Highlight(Tilt, Arrows, Steering);
        PreferenceStore.SetInt(PrefKeys.VehicleControls, ControlsTilt);
    }

    public void ArrowsControls()
    {
        Highlight(Arrows, Tilt, Steering);
        PreferenceStore.SetInt(PrefKeys.VehicleControls, ControlsArrows);
    }

    public void SteeringControls()
    {
        Highlight(Steering, Tilt, Arrows);
        PreferenceStore.SetInt(PrefKeys.VehicleControls, ControlsSteering);
    }

    public void PauseSound()
    {
        Highlight(SoundOff, SoundOn);
        Audio.Paused = true;
        // The stored flag is inverted: 1 means silent and 0 means sound on.
        PreferenceStore.SetInt(PrefKeys.GameSound, 1);
    }

    public void ResumeSound()
    {
        Highlight(SoundOn, SoundOff);
        Audio.Paused = false;
        PreferenceStore.SetInt(PrefKeys.GameSound, 0);
    }

    private void CheckSound()
    {
        // Any nonzero value counts as off, not just the 1 that PauseSound writes.
        bool off = PreferenceStore.GetInt(PrefKeys.GameSound) != 0;
        if (off) Highlight(SoundOff, SoundOn);
        else Highlight(SoundOn, SoundOff);
        Audio.Paused = off;
    }

    private void CheckQuality()
    {
        // A level given at launch holds for the whole run; the buttons show it when it is one of theirs.
        if (QualitySettings.IsHeld)
        {
            switch (QualitySettings.GetQualityLevel())
            {
                case UltraLevel: Highlight(HighText, LowText, MediumText); break;
                case MediumLevel: Highlight(MediumText, LowText, HighText); break;
                case LowLevel: Highlight(LowText, MediumText, HighText); break;
                // With a null choice all three labels turn white, as for a held level 3, which has
                // no button.
                default: Highlight(null, LowText, MediumText, HighText); break;
            }
            // Leaving here keeps the stored choice from replacing the held level; the stored value
            // itself stays unchanged.
            return;
        }
        // There is no default case: a stored 1, for example, leaves both the level and the label
        // colours as they were.
        switch (PreferenceStore.GetInt(PrefKeys.Graphics))
        {
            case GraphicsUltra:
                QualitySettings.SetQualityLevel(UltraLevel, true);
                Highlight(HighText, LowText, MediumText);
                break;
            case GraphicsMedium:
                QualitySettings.SetQualityLevel(MediumLevel, true);
                Highlight(MediumText, LowText, HighText);
                break;
            case GraphicsLow:
                QualitySettings.SetQualityLevel(LowLevel, true);
                Highlight(LowText, MediumText, HighText);
                break;
        }
    }

    private void CheckControls()
    {
        switch (PreferenceStore.GetInt(PrefKeys.VehicleControls))
        {
            case ControlsArrows: Highlight(Arrows, Tilt, Steering); break;
            case ControlsSteering: Highlight(Steering, Tilt, Arrows); break;
            case ControlsTilt: Highlight(Tilt, Arrows, Steering); break;
        }
    }

    /// <summary>
    /// Callers must pass all the other labels of the row, since one left out would keep its yellow.
    /// Null labels are skipped, so a missing label does not stop the choice from being applied or
    /// stored.
    /// </summary>
    private static void Highlight(Label? chosen, params Label?[] others)
    {
        if (chosen != null) chosen.Color = Chosen;
        foreach (var other in others)
            if (other != null) other.Color = NotChosen;
    }
}
