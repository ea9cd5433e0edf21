/*
 * Stores which mission set is chosen and switches between two panels, of which one is shown at a
 * time. Outdoor and Indoor both write the set first and then open the mission panel through
 * ShowMissions.
 */
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>The mode panel: picks the Outdoor or Indoor set and swaps to the mission panel and back.</summary>
public sealed class ModeSelection : Behaviour
{
    public static ModeSelection? instance;

    public SceneObject? modeSelectionPanel;
    public SceneObject? LevelSelectionPanel;

    public override void Start()
    {
        instance = this;
        EditorCheck.Require(this, (nameof(modeSelectionPanel), modeSelectionPanel), (nameof(LevelSelectionPanel), LevelSelectionPanel));
    }

    public void Outdoor()
    {
        // Must come before ShowMissions: the mission panel reads the chosen set while it is being
        // enabled.
        MissionSet.Choose(outdoor: true);
        ShowMissions();
    }

    public void Indoor()
    {
        MissionSet.Choose(outdoor: false);
        ShowMissions();
    }

    /// <summary>
    /// The stored set stays as it is; the next choice overwrites it.
    /// </summary>
    public void LevelSelectionBack()
    {
        modeSelectionPanel?.SetActive(true);
        LevelSelectionPanel?.SetActive(false);
    }

    public void ModeSelectionBack()
    {
        AdRequest.Interstitial();
        ScreenChange.To(SceneNames.MainMenu);
    }

    private void ShowMissions()
    {
        modeSelectionPanel?.SetActive(false);
        LevelSelectionPanel?.SetActive(true);
    }
}
