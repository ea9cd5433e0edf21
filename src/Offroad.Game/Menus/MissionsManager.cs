/*
 * Turns the stored unlock index of the chosen set into locked, unlocked and newest buttons spread
 * over pages. OnEnable runs the rebuild in a fixed order: the indexes of both sets are repaired,
 * the opening page is worked out from the chosen one, then CheckMissions repaints the buttons.
 * Missions are numbered from 0 straight through the pages, and Hover is indexed by that same
 * number, so its length stands for the number of missions. SelectLevel writes the choice to the
 * store, and GoToGameplay passes only the scene name on.
 */
using System.Drawing;
using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>
/// The mission panel: rebuilds every mission button from the chosen set's progress each time it is shown,
/// pages through the missions, stores the selected mission and starts it.
/// </summary>
public sealed class MissionsManager : Behaviour
{
    /// <summary>One page of mission buttons.</summary>
    public sealed class MissionParent
    {
        public SceneObject? MissionsParent;
        public List<SceneObject> Missions = new();
        public List<SceneObject> LevelText = new();
    }

    /// <summary>What an unlocked index past the number of missions is brought back to.</summary>
    public const int UnlockedRepairValue = 14;

    public AudioSource? ClickSound;
    /// <summary>
    /// Mission buttons per page. PageOf divides by it, so pages before the last need exactly this
    /// many buttons for the panel to open on the page of the newest mission.
    /// </summary>
    public int group = 5;
    public SceneObject? NextLevelsButton;
    public SceneObject? PrevLevelsButton;
    public SceneObject? PlayButton;
    /// <summary>
    /// Entry i is mission i counted across the pages; RepairUnlocked takes the length as the
    /// highest allowed unlock index.
    /// </summary>
    public List<SceneObject> Hover = new();
    public List<MissionParent> missionparent = new();
    /// <summary>
    /// Running mission number while CheckMissions walks the pages. It goes on counting from page to
    /// page, so OnEnable must set it back to 0 before each rebuild.
    /// </summary>
    private int temp;
    private int counter;
    public Color BlurTextColor = Color.FromArgb(255, 128, 128, 128);
    public Color SelectedTextColor = Color.FromArgb(255, 255, 235, 4);
    public Color NonBlurTextColor = Color.White;

    /// <summary>The page shown.</summary>
    public int Counter => counter;

    private int PageCount => missionparent.Count;
    /// <summary>
    /// Kept at 1 or more because PageOf divides by it.
    /// </summary>
    private int Group => Math.Max(1, group);
    private static bool OutdoorChosen => PrefKeys.OutdoorChosen(PreferenceStore.GetInt(PrefKeys.Outdoor));
    /// <summary>
    /// Read from the store at each use, so it follows the chosen set. A value of 3 means missions 0
    /// to 2 are unlocked and mission 3 is the newest.
    /// </summary>
    private static int Unlocked => PreferenceStore.GetInt(PrefKeys.UnlockedMission(OutdoorChosen));

    public override void Wake()
    {
        if (group < 1) Log.Error($"MissionsManager on '{Name}' has group {group}; pages of 1 are used.");
        if (missionparent.Count == 0) Log.Error($"MissionsManager on '{Name}' has no pages.");
    }

    public override void OnEnable()
    {
        temp = 0;
        GameTime.Scale = 1f;
        Audio.Paused = false;
        // Both sets are repaired before the page is picked, since PageOf and CheckMissions work
        // from the stored index.
        RepairUnlocked(PrefKeys.OutdoorUnlockedMission);
        RepairUnlocked(PrefKeys.IndoorUnlockedMission);
        CheckSound();
        counter = PageOf(Unlocked);
        CheckMissions();
    }

    /// <summary>
    /// The index is the mission's number across the pages, not its slot on the page. It is stored
    /// first because ShowHover reads the selection back from the store.
    /// </summary>
    public void SelectLevel(int index)
    {
        PreferenceStore.SetInt(PrefKeys.SelectedLevel(OutdoorChosen), index);
        PlayButton?.SetActive(true);
        // A keyboard or gamepad player picks a mission and presses again to play it.
        if (PlayButton?.GetComponent<Button>() is { } play) FocusNavigator.Current.FocusWhenShown(play);
        ShowHover();
    }

    public void PreviousLevels()
    {
        if (PageCount == 0) return;
        missionparent[counter].MissionsParent?.SetActive(false);
        if (counter == 0)
        {
            PrevLevelsButton?.SetActive(false);
        }
        else
        {
            counter--;
            OpenPage(counter);
            if (counter <= 0) PrevLevelsButton?.SetActive(false);
        }
        // Going back from the last of three pages leaves counter at 1, which is below 2, so the
        // next button returns.
        if (counter < PageCount - 1) NextLevelsButton?.SetActive(true);
    }

    public void NextLevels()
    {
        if (PageCount == 0) return;
        missionparent[counter].MissionsParent?.SetActive(false);
        if (counter != PageCount - 1)
        {
            counter++;
            OpenPage(counter);
        }
        if (counter >= PageCount - 1) NextLevelsButton?.SetActive(false);
        if (counter >= 1) PrevLevelsButton?.SetActive(true);
    }

    /// <summary>
    /// Uses the mission SelectLevel has already stored; only the scene depends on the set.
    /// </summary>
    public void GoToGameplay()
    {
        AdRequest.Interstitial();
        ScreenChange.To(PrefKeys.GameplayScene(OutdoorChosen));
    }

    private void RepairUnlocked(string key)
    {
        // Completing the last mission raises the index to the number of missions, which is allowed; a value
        // past that, or below 0 (which would lock the whole set for good), is repaired.
        int stored = PreferenceStore.GetInt(key);
        // With 15 missions, a stored 20 becomes 14, which makes the last mission the newest; with
        // 10 missions it becomes 10, a finished set. A stored -3 becomes 0, and 15 of 15 stays as
        // it is.
        int repaired = stored > Hover.Count ? Math.Min(UnlockedRepairValue, Hover.Count) : stored < 0 ? 0 : stored;
        if (repaired == stored) return;
        Log.Warning($"Stored \"{key}\" = {stored} lies outside 0 to {Hover.Count} missions; it is set to {repaired}.");
        PreferenceStore.SetInt(key, repaired);
    }

    /// <summary>
    /// A stored value other than 0 means the sound is off.
    /// </summary>
    private void CheckSound() => Audio.Paused = PreferenceStore.GetInt(PrefKeys.GameSound) != 0;

    /// <summary>
    /// Works in two passes: the first locks and hides everything, so the second only has to lift
    /// the missions up to the unlock index. Buttons past that index keep the locked look from the
    /// first pass.
    /// </summary>
    private void CheckMissions()
    {
        foreach (var page in missionparent)
        {
            foreach (var button in page.Missions) Lock(button);
            page.MissionsParent?.SetActive(false);
        }

        foreach (var page in missionparent)
        {
            foreach (var button in page.Missions)
            {
                int newest = Unlocked;
                // With an unlock index of 7, missions 0 to 6 are unlocked, 7 is the newest and the
                // rest stay locked. In a finished set the index equals the number of missions, so
                // no button is marked newest.
                if (temp < newest) MarkUnlocked(button);
                else if (temp == newest) MarkNewest(button);
                temp++;
            }
        }

        if (PageCount == 0) return;
        int shown = PageOf(Unlocked);
        var current = missionparent[shown];
        current.MissionsParent?.SetActive(true);
        if (shown == PageCount - 1) NextLevelsButton?.SetActive(false);
        // The first pass hid the buttons one by one as well as their pages, so showing the page
        // alone would leave it empty.
        for (int slot = 0; slot < Group && slot < current.Missions.Count; slot++) current.Missions[slot].SetActive(true);
    }

    /// <summary>The page that holds a mission, kept to the real pages: a finished set (index = number of missions) shows the last one.</summary>
    private int PageOf(int mission) => PageCount == 0 ? 0 : Math.Clamp(mission / Group, 0, PageCount - 1);

    /// <summary>
    /// Locked buttons are shown too; they stay locked because only their active state changes here.
    /// </summary>
    private void OpenPage(int page)
    {
        foreach (var button in missionparent[page].Missions) button.SetActive(true);
        missionparent[page].MissionsParent?.SetActive(true);
    }

    /// <summary>
    /// Also clears what an earlier showing left behind, such as the newest mission's animation,
    /// since the same buttons may be rebuilt for the other set.
    /// </summary>
    private void Lock(SceneObject button)
    {
        var level = button.GetComponent<LevelButton>();
        if (level != null)
        {
            Paint(level.Number, BlurTextColor);
            Paint(level.Description, BlurTextColor);
            if (level.Description != null) level.Description.Text = LevelButton.LockedText;
            level.Locked = true;
        }
        SetInteractable(button, false);
        button.SetActive(false);
        SetAnimating(button, false);
    }

    /// <summary>
    /// Leaves the animator off, as Lock set it, so that only the newest mission moves.
    /// </summary>
    private void MarkUnlocked(SceneObject button)
    {
        var level = button.GetComponent<LevelButton>();
        if (level != null)
        {
            Paint(level.Number, NonBlurTextColor);
            Paint(level.Description, NonBlurTextColor);
            if (level.Description != null) level.Description.Text = LevelButton.UnlockedText;
            level.Locked = false;
        }
        SetInteractable(button, true);
    }

    private void MarkNewest(SceneObject button)
    {
        var level = button.GetComponent<LevelButton>();
        if (level != null)
        {
            Paint(level.Number, SelectedTextColor);
            Paint(level.Description, NonBlurTextColor);
            if (level.Description != null) level.Description.Text = LevelButton.NewText;
        }
        SetInteractable(button, true);
        if (level != null) level.Locked = false;
        SetAnimating(button, true);
    }

    /// <summary>
    /// Each entry goes back to its resting look first, so the previous selection, or the newest
    /// mission's highlight, does not stay lit beside the new one.
    /// </summary>
    private void ShowHover()
    {
        foreach (var entry in Hover)
        {
            SetAnimating(entry, false);
            var level = entry.GetComponent<LevelButton>();
            // The Locked flag set during the rebuild decides the resting colour, so locked
            // missions stay grey.
            if (level != null) Paint(level.Number, level.Locked ? BlurTextColor : NonBlurTextColor);
        }
        int selected = PreferenceStore.GetInt(PrefKeys.SelectedLevel(OutdoorChosen));
        if (selected < 0 || selected >= Hover.Count)
        {
            Log.Error($"Selected mission {selected} is not one of the {Hover.Count} mission buttons.");
            return;
        }
        SetAnimating(Hover[selected], true);
        Paint(Hover[selected].GetComponent<LevelButton>()?.Number, SelectedTextColor);
    }

    private static void Paint(Label? label, Color color)
    {
        if (label != null) label.Color = color;
    }

    private static void SetInteractable(SceneObject button, bool interactable)
    {
        var widget = button.GetComponent<Button>();
        if (widget != null) widget.Interactable = interactable;
    }

    private static void SetAnimating(SceneObject button, bool on)
    {
        var animator = button.GetComponent<Animator>();
        if (animator != null) animator.Enabled = on;
    }
}
