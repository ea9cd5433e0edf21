/*
 * Builds the mission-select scene from bare scene objects, so that tests drive the game's own
 * MissionsManager and ModeSelection. Build makes a closed mission panel with 15 numbered buttons,
 * gives them to the manager both as one flat list and grouped by page, and adds ModeSelection
 * holding the two panels. Look reads one button back as a View, reaching it through
 * MissionsManagerProbe, so a scene built here has to be open first.
 */
using System.Drawing;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Menus;

namespace Offroad.Game.Tests.Menus;

/// <summary>The mission screen as the real one is laid out: a mode panel, and a mission panel of 3 pages of 5 buttons.</summary>
public static class MissionsFixture
{
    public const int Group = 5;
    public const int Pages = 3;
    public static readonly Color Blur = Color.FromArgb(255, 90, 90, 90);
    public static readonly Color Selected = Color.FromArgb(255, 255, 200, 0);
    public static readonly Color NonBlur = Color.FromArgb(255, 250, 250, 250);

    /// <summary>
    /// A separate overload without parameters lets a test pass Build directly as the Action that
    /// MenuRig.Screen expects.
    /// </summary>
    public static void Build() => Build(syncPageButtons: false);

    public static void Build(bool syncPageButtons)
    {
        var mode = new SceneObject("ModePanel");
        var missions = new SceneObject("MissionPanel");
        // Next and Prev stay active inside the closed panel, so their ActiveSelf reads true until
        // something hides them.
        missions.SetActive(false);
        var next = new SceneObject("Next", missions.Transform);
        var prev = new SceneObject("Prev", missions.Transform);
        var play = new SceneObject("Play", missions.Transform);
        play.SetActive(false);
        var pages = new List<MissionsManager.MissionParent>();
        var hover = new List<SceneObject>();
        // Declared before the loop because the click handlers capture the variable, not its value;
        // it must be assigned before any button is clicked.
        MissionsManager? manager = null;
        for (int p = 0; p < Pages; p++)
        {
            var page = new SceneObject($"Page {p}", missions.Transform);
            var entry = new MissionsManager.MissionParent { MissionsParent = page };
            for (int s = 0; s < Group; s++)
            {
                // A fresh local on each pass, so each handler keeps its own mission: page 1, slot
                // 2 gives 7, labelled "8".
                int index = p * Group + s;
                var button = new SceneObject($"Mission {index}", page.Transform);
                var number = new SceneObject("Number", button.Transform).AddComponent<Label>(l => l.Text = (index + 1).ToString());
                var status = new SceneObject("Description", button.Transform).AddComponent<Label>();
                button.AddComponent<Button>().OnClick(() => manager!.SelectLevel(index));
                button.AddComponent<Animator>(a => a.Enabled = false);
                button.AddComponent<LevelButton>(b =>
                {
                    b.Number = number;
                    b.Description = status;
                });
                entry.Missions.Add(button);
                // Added in mission order, because the probe uses the mission number as the index
                // into this list.
                hover.Add(button);
            }
            pages.Add(entry);
        }
        manager = missions.AddComponent<MissionsManager>(m =>
        {
            m.group = Group;
            m.NextLevelsButton = next;
            m.PrevLevelsButton = prev;
            m.PlayButton = play;
            m.Hover = hover;
            m.missionparent = pages;
            m.BlurTextColor = Blur;
            m.SelectedTextColor = Selected;
            m.NonBlurTextColor = NonBlur;
        });
        if (syncPageButtons) missions.AddComponent<PageButtonsSync>(p => p.Missions = manager);
        new SceneObject("ModeSelection").AddComponent<ModeSelection>(m =>
        {
            m.modeSelectionPanel = mode;
            m.LevelSelectionPanel = missions;
        });
    }

    /// <summary>How a mission button looks now.</summary>
    public sealed record View(string Status, Color Number, Color Status_, bool Interactable, bool Animating, bool Shown, bool Locked);

    /// <summary>
    /// Shown uses ActiveInHierarchy, so a button on a hidden page counts as not shown even when it
    /// is active itself.
    /// </summary>
    public static View Look(int mission)
    {
        var button = MissionsManagerProbe.Button(mission);
        var level = button.GetComponent<LevelButton>()!;
        return new View(level.Description!.Text, level.Number!.Color, level.Description.Color,
            button.GetComponent<Button>()!.Interactable, button.GetComponent<Animator>()!.Enabled, button.ActiveInHierarchy, level.Locked);
    }
}
