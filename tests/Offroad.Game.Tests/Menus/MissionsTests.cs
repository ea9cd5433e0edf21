/*
 * Checks the mission screen from choosing a set to loading its gameplay scene, against the real
 * ModeSelection and MissionsManager. A test usually seeds a preference store, opens the fixture's
 * scene on it, calls Outdoor or Indoor to open the mission panel, and then pages, selects or
 * plays. Results are read from the store, from the probe and from Look, which captures a button's
 * whole appearance. The seeding has to come before the panel opens, since that is when progress is
 * read and repaired.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Loop;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Xunit;
using static Offroad.Game.Tests.Menus.MissionsFixture;
using P = Offroad.Game.Tests.Menus.MissionsManagerProbe;

namespace Offroad.Game.Tests.Menus;

public class MissionsTests
{
    /// <summary>
    /// With no store given the rig makes an empty one, which stands for a new installation.
    /// </summary>
    private static MenuRig OpenScreen(MemoryPreferenceBackend? store = null)
    {
        var rig = new MenuRig(store).Screen(SceneNames.LevelSelection, MissionsFixture.Build);
        rig.Open(SceneNames.LevelSelection);
        return rig;
    }

    /// <summary>
    /// Read anew on each use, so it is the ModeSelection of the scene now open.
    /// </summary>
    private static ModeSelection Mode => ModeSelection.instance!;

    [Fact]
    public void A_new_installation_choosing_outdoor_opens_page_0_with_mission_0_new_and_the_rest_locked()
    {
        var rig = OpenScreen();
        Mode.Outdoor();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.Outdoor));
        Assert.Equal(0, rig.Store.GetInt(PrefKeys.Indoor));
        Assert.Equal(new View("New", Selected, NonBlur, true, true, true, false), Look(0));
        // Missions 1 to 14 are all locked, but 1 to 4 share page 0 with the new one and are
        // visible, hence m < Group for Shown.
        for (int m = 1; m < 15; m++)
            Assert.Equal(new View("Locked", Blur, Blur, false, false, m < Group, true), Look(m));
        Assert.Equal(0, P.ShownPage);
        Assert.Equal(0, P.Manager.Counter);
        Assert.False(SceneObjectActive("ModePanel"));
    }

    /// <summary>
    /// The page is the stored number divided by 5, held at the last page: 7 gives 1, and 15 would
    /// give 3 but opens page 2. A stored 15 is kept, since it means that all 15 missions are done.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 1)]
    [InlineData(14, 14, 2)]
    [InlineData(4, 4, 0)]
    [InlineData(15, 15, 2)] // the whole set done: the last page, every mission unlocked and none new
    [InlineData(20, 14, 2)] // past the number of missions: repaired to 14
    [InlineData(int.MaxValue, 14, 2)]
    [InlineData(-1, 0, 0)] // below 0 would lock the whole set for good: repaired to 0
    [InlineData(-5, 0, 0)]
    [InlineData(int.MinValue, 0, 0)]
    public void The_panel_opens_on_the_page_of_the_newest_mission(int stored, int after, int page)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.OutdoorUnlockedMission, stored);
        var rig = OpenScreen(store);
        Mode.Outdoor();
        Assert.Equal(after, rig.Store.GetInt(PrefKeys.OutdoorUnlockedMission));
        Assert.Equal(page, P.ShownPage);
        Assert.Equal(page, P.Manager.Counter);
        for (int m = 0; m < 15; m++)
        {
            var look = Look(m);
            // With 15 stored, no mission equals it, so every button is expected to be "Unlocked"
            // and none "New".
            string expected = m < after ? "Unlocked" : m == after ? "New" : "Locked";
            Assert.Equal(expected, look.Status);
            Assert.Equal(expected != "Locked", look.Interactable);
            Assert.Equal(expected == "New", look.Animating);
            Assert.Equal(m / Group == page, look.Shown);
        }
        // Prev is not checked here, because opening the panel in this layout leaves it as the
        // scene had it.
        Assert.Equal(page != Pages - 1, P.Next);
    }

    [Fact]
    public void Paging_back_from_page_0_hides_the_page_and_next_then_opens_page_1_with_locked_buttons_shown()
    {
        var rig = OpenScreen();
        Mode.Outdoor();
        Assert.True(P.Prev, "left visible by the scene");
        // Going back from page 0 hides the page but leaves the counter at 0, so the next step
        // forward lands on page 1, not on page 0.
        P.Manager.PreviousLevels();
        Assert.True(P.NoPageShown);
        Assert.False(P.Prev);
        Assert.True(P.Next);
        P.Manager.NextLevels();
        Assert.Equal(1, P.ShownPage);
        Assert.Equal(1, P.Manager.Counter);
        Assert.True(P.Prev);
        for (int m = 5; m < 10; m++) Assert.Equal(new View("Locked", Blur, Blur, false, false, true, true), Look(m));
        _ = rig;
    }

    [Fact]
    public void Paging_forward_stops_at_the_last_page_and_never_leaves_the_pages()
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.IndoorUnlockedMission, 15);
        OpenScreen(store);
        Mode.Indoor();
        Assert.Equal(2, P.Manager.Counter);
        // The same happens at the other end: the page is hidden and the counter stays at 2, so
        // going back opens page 1.
        P.Manager.NextLevels();
        Assert.True(P.NoPageShown);
        Assert.Equal(2, P.Manager.Counter);
        Assert.False(P.Next);
        P.Manager.PreviousLevels();
        Assert.Equal(1, P.ShownPage);
        P.Manager.PreviousLevels();
        Assert.Equal(0, P.ShownPage);
        Assert.False(P.Prev);
        P.Manager.NextLevels();
        P.Manager.NextLevels();
        Assert.Equal(2, P.ShownPage);
        Assert.False(P.Next);
        Assert.True(P.Prev);
    }

    [Fact]
    public void Selecting_an_older_mission_moves_the_highlight_and_animation_off_the_new_one()
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.OutdoorUnlockedMission, 3);
        var rig = OpenScreen(store);
        Mode.Outdoor();
        // The new mission is highlighted on opening, yet Play stays hidden until a mission is
        // actually selected.
        Assert.False(SceneObjectActive("Play"));
        P.Button(1).GetComponent<Offroad.Engine.UI.Button>()!.Click();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.OutdoorSelectedLevel));
        Assert.True(SceneObjectActive("Play"));
        Assert.Equal(new View("Unlocked", Selected, NonBlur, true, true, true, false), Look(1));
        // Mission 3 keeps its "New" status and stays clickable; just the highlight and the
        // animation move to mission 1.
        Assert.Equal(new View("New", NonBlur, NonBlur, true, false, true, false), Look(3));
        Assert.Equal(new View("Unlocked", NonBlur, NonBlur, true, false, true, false), Look(0));
        Assert.Equal(new View("Locked", Blur, Blur, false, false, true, true), Look(4));
        // Mission 4 is locked and not interactable, so the click must leave the stored selection
        // at 1.
        P.Button(4).GetComponent<Offroad.Engine.UI.Button>()!.Click();
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.OutdoorSelectedLevel));
    }

    [Fact]
    public void Each_set_keeps_its_own_progress_and_selection()
    {
        var store = new MemoryPreferenceBackend();
        // Progress 8 and 2 open on different pages, 1 and 0, so a mix-up between the sets would
        // show in the page as well as in the status.
        store.SetInt(PrefKeys.OutdoorUnlockedMission, 8);
        store.SetInt(PrefKeys.IndoorUnlockedMission, 2);
        var rig = OpenScreen(store);
        Mode.Outdoor();
        P.Manager.SelectLevel(6);
        Mode.LevelSelectionBack();
        Assert.True(SceneObjectActive("ModePanel"));
        Mode.Indoor();
        Assert.Equal("New", Look(2).Status);
        Assert.Equal(0, P.ShownPage);
        P.Manager.SelectLevel(1);
        Mode.LevelSelectionBack();
        Mode.Outdoor();
        Assert.Equal("New", Look(8).Status);
        Assert.Equal(1, P.ShownPage);
        Assert.Equal(6, rig.Store.GetInt(PrefKeys.OutdoorSelectedLevel));
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.IndoorSelectedLevel));
        Assert.Equal(8, rig.Store.GetInt(PrefKeys.OutdoorUnlockedMission));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Opening_the_mission_panel_follows_the_sound_switch_and_restores_time(int gameSound, bool paused)
    {
        var rig = OpenScreen();
        rig.Store.SetInt(PrefKeys.GameSound, gameSound);
        // Both globals start at the opposite of what is expected, so the assertions pass only if
        // opening the panel writes them. A stored 1 means sound off.
        Audio.Paused = !paused;
        GameTime.Scale = 0f;
        Mode.Outdoor();
        Assert.Equal(paused, Audio.Paused);
        Assert.Equal(1f, GameTime.Scale);
    }

    [Theory]
    [InlineData(1, SceneNames.OutdoorGameplay)]
    [InlineData(0, SceneNames.IndoorGameplay)]
    [InlineData(5, SceneNames.IndoorGameplay)]
    public void Play_loads_the_gameplay_scene_of_the_chosen_set(int outdoor, string scene)
    {
        var rig = OpenScreen();
        Mode.Outdoor();
        // Overwritten after the choice to show that GoToGameplay decides from the stored value: 1
        // leads outdoors, while 5 goes indoors just like 0.
        rig.Store.SetInt(PrefKeys.Outdoor, outdoor);
        P.Manager.GoToGameplay();
        // The loading panel must be up before any further frame runs; the scene itself changes
        // later.
        Assert.True(rig.LoadingPanelShown);
        rig.ArriveAt(scene);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(7, true, true)]
    [InlineData(12, true, false)]
    [InlineData(15, true, false)]
    public void The_scene_shows_only_the_page_buttons_that_lead_somewhere_when_the_panel_opens(int unlocked, bool prev, bool next)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.OutdoorUnlockedMission, unlocked);
        // The added PageButtonsSync corrects both buttons on opening: progress 0 opens page 0
        // without Prev, and 12 opens page 2 without Next.
        var rig = new MenuRig(store).Screen(SceneNames.LevelSelection, () => MissionsFixture.Build(syncPageButtons: true));
        rig.Open(SceneNames.LevelSelection);
        Mode.Outdoor();
        Assert.Equal(prev, P.Prev);
        Assert.Equal(next, P.Next);
    }

    [Fact]
    public void Back_from_the_mode_panel_returns_to_the_main_menu()
    {
        var rig = OpenScreen();
        Mode.ModeSelectionBack();
        rig.ArriveAt(SceneNames.MainMenu);
    }

    /// <summary>
    /// The tests rely on Find returning null for an object that exists but is inactive, so a closed
    /// panel reads as false.
    /// </summary>
    private static bool SceneObjectActive(string name) => Offroad.Engine.Objects.SceneObject.Find(name) != null;
}
