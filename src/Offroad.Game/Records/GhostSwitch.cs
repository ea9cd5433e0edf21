using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Menus;

namespace Offroad.Game.Records;

/// <summary>The settings' ghost row: ghosts of best runs on (the default) or off, stored at once, the choice in yellow.</summary>
public sealed class GhostSwitch : Behaviour
{
    public Label? OnText;
    public Label? OffText;

    public static bool GhostsOn => PreferenceStore.GetInt(RecordKeys.GhostsOff) != 1;

    public override void Start() => Show();

    public void On()
    {
        PreferenceStore.SetInt(RecordKeys.GhostsOff, 0);
        Show();
    }

    public void Off()
    {
        PreferenceStore.SetInt(RecordKeys.GhostsOff, 1);
        Show();
    }

    private void Show()
    {
        bool on = GhostsOn;
        if (OnText != null) OnText.Color = on ? MainMenu_SettingsScreen.Chosen : MainMenu_SettingsScreen.NotChosen;
        if (OffText != null) OffText.Color = on ? MainMenu_SettingsScreen.NotChosen : MainMenu_SettingsScreen.Chosen;
    }
}
