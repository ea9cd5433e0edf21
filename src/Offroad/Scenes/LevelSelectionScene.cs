/*
 * Builds the mode and mission choice as two panels on one canvas, with the mission panel hidden at
 * first. ModeSelection handles the set cards and both back buttons, and receives the two panels
 * once they exist. MissionsManager handles the tiles, paging and PLAY, and is added after them
 * because it needs the finished pages. SetCard and MissionTile make the repeated pieces, and the
 * tile handlers reach the manager through a captured variable that is set later in Build.
 */
using System.Drawing;
using System.Globalization;
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Menus;
using Offroad.Game.Records;
using Offroad.Scenes.Menus;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes;

/// <summary>
/// Mode and mission selection: two set cards, then the chosen set's 15 missions in pages of five tiles, each tile
/// showing its number and state, with paging, back and play.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Should stay a multiple of Group: the page count is an integer division, so 17 missions would
    /// still give 3 pages and leave the last two without tiles.
    /// </summary>
    public const int MissionCount = 15;
    public const int Group = 5;
    public static readonly Color LockedColor = Color.FromArgb(255, 96, 106, 122);
    public static readonly Color NewColor = Palette.Signal;
    public static readonly Color OpenColor = Palette.Text;
    private static readonly Color IndoorBlue = Color.FromArgb(255, 70, 104, 150);

    public static void Build()
    {
        var click = MenuAudio.Click();
        MenuAudio.Music();
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI };
        MenuBackground.Build(canvas.Transform);

        var balance = CoinPill(canvas.Transform, "Earning", RectLayout.At(V(1f, 0f), V(250, 62), V(-36, 30), V(1f, 0f)));
        new SceneObject("Balance").AddComponent<CoinBalanceLabel>(c => c.Amount = balance);

        var modeObject = new SceneObject("ModeSelection");
        // Created before the panels because their buttons bind to its methods; its own panel
        // fields are filled at the end of Build.
        var mode = modeObject.AddComponent<ModeSelection>();

        var modePanel = new SceneObject("ModeSelectionPanel", canvas.Transform) { Layer = Layers.UI };
        Heading(modePanel.Transform, "ModeTitle", Centre(0.5f, 0f, 800, 80, 0, 86), "CHOOSE YOUR GROUND");
        // The first ground is where a keyboard or gamepad player's focus starts, not BACK in the corner.
        SetCard(modePanel.Transform, "OutdoorButton", -250, "OUTDOOR", "Hills, mud tracks, a river\nand the cliffs above it", Palette.Grass, mode.Outdoor, click).SceneObject.AddComponent<DefaultFocus>();
        SetCard(modePanel.Transform, "IndoorButton", 250, "INDOOR", "Ramps, containers, narrow\nbridges and deep pits", IndoorBlue, mode.Indoor, click);
        Widgets.TextButton(modePanel.Transform, "ModeBack", Box(36, 34, 150, 60), "BACK", mode.ModeSelectionBack, click, Palette.Panel, Palette.Text, radius: 16f);

        var missionPanel = new SceneObject("LevelSelectionPanel", canvas.Transform) { Layer = Layers.UI };
        var title = Heading(missionPanel.Transform, "MissionTitle", Centre(0.5f, 0f, 800, 80, 0, 86), "MISSIONS");
        Widgets.Text(missionPanel.Transform, "MissionHint", Centre(0.5f, 0f, 800, 34, 0, 140), "Pick an open mission, then press PLAY", 24f, Palette.TextDim);
        Widgets.TextButton(missionPanel.Transform, "MissionsBack", Box(36, 34, 150, 60), "BACK", mode.LevelSelectionBack, click, Palette.Panel, Palette.Text, radius: 16f);

        // Captured by the tile, paging and PLAY handlers while still null. They read it when
        // clicked, so it has to be assigned before any of them can run.
        MissionsManager? missions = null;
        var pages = new List<MissionsManager.MissionParent>();
        // The same tiles as in the pages, but as one flat list, so position i is mission index i
        // across all pages.
        var hover = new List<SceneObject>();
        for (int p = 0; p < MissionCount / Group; p++)
        {
            var page = new SceneObject($"MissionPage {p}", missionPanel.Transform) { Layer = Layers.UI };
            var entry = new MissionsManager.MissionParent { MissionsParent = page };
            for (int s = 0; s < Group; s++)
            {
                // Declared inside the loop so that each handler captures its own copy. For page 1,
                // slot 2 it is 7, and that tile displays 8.
                int index = p * Group + s;
                var tile = MissionTile(page.Transform, index, s, () => missions!.SelectLevel(index), click);
                entry.Missions.Add(tile);
                hover.Add(tile);
            }
            pages.Add(entry);
        }
        var prev = Widgets.TextButton(missionPanel.Transform, "PrevLevelsButton", Centre(0f, 0.5f, 84, 120, 70, 20), "<", () => missions!.PreviousLevels(), click, Palette.Panel, Palette.Accent, 56f, 16f).Button.SceneObject;
        var next = Widgets.TextButton(missionPanel.Transform, "NextLevelsButton", Centre(1f, 0.5f, 84, 120, -70, 20), ">", () => missions!.NextLevels(), click, Palette.Panel, Palette.Accent, 56f, 16f).Button.SceneObject;
        var play = Primary(missionPanel.Transform, "PlayButton", RectLayout.At(V(1f, 1f), V(300, 92), V(-48, -44), V(1f, 1f)), "PLAY", () => missions!.GoToGameplay(), click, 46f).SceneObject;
        // There is nothing before the first page, and PLAY has no mission until one is picked, so
        // both start hidden.
        prev.SetActive(false);
        play.SetActive(false);

        // Must follow the tile loop and the three buttons, since the callback passes them on. The
        // assignment also completes the handlers made above.
        missions = missionPanel.AddComponent<MissionsManager>(m =>
        {
            m.ClickSound = click;
            m.group = Group;
            m.NextLevelsButton = next;
            m.PrevLevelsButton = prev;
            m.PlayButton = play;
            m.Hover = hover;
            m.missionparent = pages;
            m.BlurTextColor = LockedColor;
            m.SelectedTextColor = NewColor;
            m.NonBlurTextColor = OpenColor;
        });
        // Needs the manager itself, so it can only be added after missions is assigned.
        missionPanel.AddComponent<PageButtonsSync>(p => p.Missions = missions);
        missionPanel.AddComponent<MissionSetTitle>(t => t.Title = title);
        // Hidden last, after its components are attached, so the screen opens on the choice of
        // ground.
        missionPanel.SetActive(false);

        // Gives ModeSelection the panels its handlers work with; this has to happen before the
        // player can press a card or a back button.
        mode.modeSelectionPanel = modePanel;
        mode.LevelSelectionPanel = missionPanel;
        // These strings repeat the names given to the two back buttons above, so rename them
        // together.
        BackKey(canvas, "MissionsBack", "ModeBack");
        LoadingPanel.Build();
    }

    /// <summary>
    /// Makes one ground card and returns its button, so that the caller can attach the starting
    /// focus to just one of them. Cards are 440 wide and placed at -250 and 250, which leaves 60
    /// units between them.
    /// </summary>
    private static Button SetCard(Transform parent, string name, float dx, string title, string blurb, Color color, Action choose, Engine.Audio.AudioSource click)
    {
        var (button, caption) = Widgets.TextButton(parent, name, Centre(0.5f, 0.5f, 440, 330, dx, 30), "", choose, click, color, Palette.Text, 30f, 28f);
        // The button's own caption is empty and switched off, because the card needs several texts
        // of different sizes in its place.
        caption.SceneObject.SetActive(false);
        // Translucent black over the bottom 130 of the card's 330 units darkens whatever colour
        // was passed in, as a backing for the blurb.
        var image = Widgets.Panel(button.Transform, name + " Band", RectLayout.At(V(0.5f, 1f), V(440, 130), V(0, 0), V(0.5f, 1f)), Color.FromArgb(90, 0, 0, 0), radius: 28f);
        Widgets.Text(button.Transform, name + " Title", RectLayout.At(V(0.5f, 0f), V(400, 80), V(0, 64), V(0.5f, 0f)), title, 64f, Palette.Text, bold: true).Shadow = true;
        Widgets.Text(button.Transform, name + " Count", RectLayout.At(V(0.5f, 0f), V(400, 34), V(0, 140), V(0.5f, 0f)), MissionCount + " MISSIONS", 24f, Palette.Signal, bold: true);
        var text = Widgets.Text(image.Transform, name + " Blurb", RectLayout.Fill(12), blurb, 24f, Palette.Text);
        text.Wrap = true;
        return button;
    }

    /// <summary>
    /// Makes one tile from its zero-based mission index and its slot on the page. The index sets
    /// identity and number, the slot only the horizontal position. The returned object carries the
    /// components that show the mission's state and best time.
    /// </summary>
    private static SceneObject MissionTile(Transform page, int index, int slot, Action select, Engine.Audio.AudioSource click)
    {
        const float width = 176f, gap = 24f;
        // Centres the row: with five tiles, slot 0 lands at -400, slot 2 at 0 and slot 4 at 400.
        // The row is 976 wide, five tiles of 176 and four gaps of 24.
        float x = (slot - (Group - 1) / 2f) * (width + gap);
        // An opaque plate under the tile, so a locked (dimmed) tile does not show the hills through it.
        Widgets.Panel(page, $"Plate {index + 1}", Centre(0.5f, 0.5f, width, 220, x, 20), Palette.Night, radius: 24f);
        // Uses the same rectangle as the plate, so a change of size or position must be made in
        // both calls.
        var (button, caption) = Widgets.TextButton(page, $"Mission {index + 1}", Centre(0.5f, 0.5f, width, 220, x, 20), "", select, click, Palette.PanelLight, Palette.Text, 24f, 24f);
        caption.SceneObject.SetActive(false);
        var obj = button.SceneObject;
        Widgets.Text(obj.Transform, "MissionLabel", RectLayout.At(V(0.5f, 0f), V(width, 30), V(0, 18), V(0.5f, 0f)), "MISSION", 20f, Palette.TextDim, bold: true);
        var number = Widgets.Text(obj.Transform, "Number", RectLayout.At(V(0.5f, 0.5f), V(width, 90), V(0, -6)), (index + 1).ToString(CultureInfo.InvariantCulture), 80f, OpenColor, bold: true);
        // "Locked" is only the starting text; the label is passed to LevelButton below as its
        // Description.
        var status = Widgets.Text(obj.Transform, "Description", RectLayout.At(V(0.5f, 1f), V(width, 34), V(0, -18), V(0.5f, 1f)), "Locked", 24f, LockedColor, bold: true);
        var best = Widgets.Text(obj.Transform, "BestTime", RectLayout.At(V(0.5f, 1f), V(width, 24), V(0, -52), V(0.5f, 1f)), "", 19f, Palette.Signal, bold: true);
        obj.AddComponent<BestTimeLabel>(b =>
        {
            b.Text = best;
            // Zero-based, unlike the number printed on the tile: the tile marked 1 asks for
            // mission 0.
            b.Mission = index;
        });
        // Locked tiles take no focus, so the keyboard starts on the newest open mission on the page (PLAY, once
        // shown, outranks them).
        obj.AddComponent<DefaultFocus>(f => f.Priority = index - MissionCount);
        // Set up but disabled, so the tile stays still until something enables the pulse.
        obj.AddComponent<Animator>(a =>
        {
            a.Kind = AnimationKind.Pulse;
            a.To = 1.07f;
            a.Duration = 1.1f;
            a.Enabled = false;
        });
        obj.AddComponent<LevelButton>(b =>
        {
            b.Number = number;
            b.Description = status;
        });
        return obj;
    }
}
