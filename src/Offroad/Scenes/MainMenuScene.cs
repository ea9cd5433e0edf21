/*
 * Builds the whole main menu in one pass: backdrop and sounds first, then the canvas with its
 * button panel, then the modal side panels. One MenuManager ties them together. It is created
 * before the widgets because its methods are their click handlers, and it receives the panels
 * themselves only at the end, once they exist and are hidden. The controls help is the exception:
 * it opens and closes through lambdas, without the manager.
 */
using System.Drawing;
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Menus;
using Offroad.Scenes.Menus;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes;

/// <summary>
/// The hub: a vehicle on display under a slowly orbiting camera, the balance, play and garage, the row of small
/// buttons, and the six side panels that replace the button panel.
/// </summary>
public static class MainMenuScene
{
    public const string SettingsName = "Settings";

    public static void Build() => Build(MainMenuLinks.Default);

    public static void Build(MainMenuLinks links)
    {
        // The selection is read once, here, so a vehicle chosen later appears on display only when
        // the scene is built again.
        MenuBackdrop.Build(GarageVehicles.SelectedModel());
        // One source is shared by the buttons of this screen and passed on to the settings and
        // help builders.
        var click = MenuAudio.Click();
        MenuAudio.Music();

        var canvas = new SceneObject("Canvas") { Layer = Layers.UI };
        var manager = new SceneObject("MenuManager").AddComponent<MenuManager>(m =>
        {
            m.StorePagePrefix = links.StorePagePrefix;
            m.MoreAppsLink = links.DeveloperPage;
            m.PrivacyPolicyLink = links.PrivacyPolicy;
        });

        // A shade that fades out downward, so the title and the line under it read over a bright sky. The one under
        // the row of buttons only deepens the ground: below Medium the screen goes without it.
        MenuShade.Build(canvas.Transform, "TopShade", atTop: true, steps: 28, stepHeight: 7f, Color.FromArgb(8, 8, 12, 20));
        // 22 steps of 7 make a strip 154 pixels high, enough to cover the button row, which spans
        // 40 to 98 pixels above the bottom edge. Each step adds an alpha of 8 out of 255, which
        // stacks up to about half opaque at the edge.
        var bottomShade = MenuShade.Build(canvas.Transform, "BottomShade", atTop: false, steps: 22, stepHeight: 7f, Color.FromArgb(8, 8, 12, 20));
        canvas.AddComponent<ShownFromLevel>().Objects.Add(bottomShade.SceneObject);
        var title = Widgets.Text(canvas.Transform, "GameTitle", Box(48, 26, 520, 86), "OFFROAD", 84f, Palette.Accent, TextAlign.Left, bold: true);
        title.Shadow = true;
        Widgets.Text(canvas.Transform, "GameTagline", Box(52, 108, 520, 30), "MUD  ·  ROCKS  ·  A TICKING CLOCK", 22f, Palette.TextDim, TextAlign.Left, bold: true);
        var earning = CoinPill(canvas.Transform, "Earning", RectLayout.At(V(1f, 0f), V(250, 62), V(-36, 34), V(1f, 0f)));

        // Only what is parented here disappears when BGPanel is switched off. The title, the
        // tagline, the shades and the coin pill hang on the canvas itself and stay visible behind
        // the side panels.
        var bg = new SceneObject("BGPanel", canvas.Transform) { Layer = Layers.UI };
        Primary(bg.Transform, "PlayButton", Box(60, 250, 380, 104), "PLAY", manager.PlayBtn, click, 52f);
        Widgets.TextButton(bg.Transform, "GarageButton", Box(60, 374, 380, 80), "GARAGE", manager.GarageBtn, click, Palette.PanelLight, Palette.Text, 34f, 20f);
        // Shares the coin pill's right margin of 36. The pill starts at 34 and is 62 high, so it
        // ends at 96, and this button at 110 leaves a gap of 14.
        Widgets.TextButton(bg.Transform, "FreeCoinsButton", RectLayout.At(V(1f, 0f), V(250, 56), V(-36, 110), V(1f, 0f)), "+ FREE COINS", manager.FreeCashBtn, click, Palette.Good, Palette.Night, 24f, 28f);

        // Declared ahead of the panel because the CONTROLS handler below needs it. The lambda
        // captures the variable, not its present null, so a click finds the panel assigned further
        // down; that assignment must stay within this method.
        SceneObject? help = null;
        var row = new (string Name, string Caption, Action Action)[]
        {
            ("SettingsButton", "SETTINGS", manager.SettingsBtn),
            ("AboutButton", "ABOUT", manager.AboutUsBtn),
            ("ControlsButton", "CONTROLS", () => help!.SetActive(true)),
            ("PrivacyButton", "PRIVACY", manager.PrivacyPolicyBtn),
            ("RateButton", "RATE US", manager.RateUsBtn),
            ("MoreAppsButton", "MORE GAMES", manager.MoreAppsBtn),
        };
        // Buttons are 156 wide at a pitch of 166, leaving gaps of 10. The sixth starts at 890 and
        // ends at 1046; EXIT takes the last 186 pixels on the right, so the canvas must be at
        // least 1232 wide to keep them apart. A seventh entry would raise that to 1398.
        for (int i = 0; i < row.Length; i++)
            Widgets.TextButton(bg.Transform, row[i].Name, RectLayout.At(V(0f, 1f), V(156, 58), V(60 + i * 166, -40), V(0f, 1f)), row[i].Caption, row[i].Action, click, Palette.Panel, Palette.Text, 20f, 18f);
        // The back key finds its buttons by name, this one and the closing button of each panel,
        // so renaming one means changing the list at the end of the method too.
        Widgets.TextButton(bg.Transform, "ExitButton", RectLayout.At(V(1f, 1f), V(150, 58), V(-36, -40), V(1f, 1f)), "EXIT", manager.ExitBtn, click, Palette.Bad, Palette.Text, 24f, 18f);

        var settings = SettingsPanel.Build(canvas.Transform, manager, click);
        // Comes back already closed and is shut by its own BACK button, which is why it is missing
        // from both the hiding loop and the manager's fields below.
        help = ControlsPanels.BuildHelp(canvas.Transform, click);
        // Modal returns a pair: Root is what gets shown and hidden, Card is the parent for the
        // contents. Parenting a widget to the canvas instead would leave it on screen after the
        // panel closes.
        var about = Modal(canvas.Transform, "AboutUsPanel", 700, 440, "ABOUT");
        Body(about.Card, "AboutText", 120, 600, 200,
            "Offroad is a game about getting there: thirty missions across a wild valley and an old steel hall, " +
            "five trucks to buy and tune, and a clock that never waits. Made with care by a very small studio.");
        Widgets.TextButton(about.Card, "AboutBack", Centre(0.5f, 1f, 220, 64, 0, -60), "BACK", manager.AboutUsBackBtn, click, Palette.PanelLight, Palette.Text, radius: 16f);

        var privacy = Modal(canvas.Transform, "PrivacyPanel", 700, 440, "PRIVACY POLICY");
        Body(privacy.Card, "PrivacyText", 120, 600, 180,
            "Your progress stays on this device. Ads shown in the game may use your device's advertising " +
            "identifier. Read the whole policy to see what is collected and why.");
        Primary(privacy.Card, "PrivacyRead", Centre(0.5f, 1f, 260, 64, -140, -60), "READ POLICY", manager.PrivacyPolicy_GoNow, click, 26f);
        Widgets.TextButton(privacy.Card, "PrivacyBack", Centre(0.5f, 1f, 220, 64, 140, -60), "BACK", manager.PrivacyPolicy_Back, click, Palette.PanelLight, Palette.Text, radius: 16f);

        var rate = Modal(canvas.Transform, "RateUsPanel", 660, 400, "ENJOYING OFFROAD?", Palette.Signal);
        Body(rate.Card, "RateText", 120, 560, 140, "A few stars on the store help a small studio keep building missions. It takes ten seconds.");
        Primary(rate.Card, "RateNow", Centre(0.5f, 1f, 240, 64, -130, -56), "RATE NOW", manager.RateUs_RateNow, click, 28f);
        Widgets.TextButton(rate.Card, "RateLater", Centre(0.5f, 1f, 220, 64, 130, -56), "LATER", manager.RateUs_Later, click, Palette.PanelLight, Palette.Text, radius: 16f);

        var exit = Modal(canvas.Transform, "ExitConfirmationPanel", 600, 340, "LEAVE THE TRACK?", Palette.Bad);
        Body(exit.Card, "ExitText", 116, 500, 80, "Your coins and missions are saved.");
        Widgets.TextButton(exit.Card, "ExitYes", Centre(0.5f, 1f, 200, 64, -115, -56), "YES", manager.Exit_Yes, click, Palette.Bad, Palette.Text, radius: 16f);
        Widgets.TextButton(exit.Card, "ExitNo", Centre(0.5f, 1f, 200, 64, 115, -56), "NO", manager.Exit_No, click, Palette.PanelLight, Palette.Text, radius: 16f);

        var video = Modal(canvas.Transform, "VideoAdConfirmationPanel", 640, 380, "FREE COINS", Palette.Good);
        Coin(video.Card, "VideoCoin", Centre(0.5f, 0f, 64, 64, 0, 150));
        Body(video.Card, "VideoText", 196, 540, 70, "Watch a short video and earn 100 xp.");
        Widgets.TextButton(video.Card, "VideoYes", Centre(0.5f, 1f, 220, 64, -125, -52), "WATCH", manager.FreeCash_Yes, click, Palette.Good, Palette.Night, radius: 16f);
        Widgets.TextButton(video.Card, "VideoNo", Centre(0.5f, 1f, 220, 64, 125, -52), "NO THANKS", manager.FreeCash_No, click, Palette.PanelLight, Palette.Text, radius: 16f);

        // Hiding comes after the contents are built, and a new modal must be added here or it will
        // be open when the menu starts.
        foreach (var panel in new[] { settings, about.Root, privacy.Root, rate.Root, exit.Root, video.Root }) panel.SetActive(false);

        // The handlers were bound before these fields were set, so they must all be filled before
        // the first click can arrive.
        manager.BGPanel = bg;
        manager.RateUsPanel = rate.Root;
        manager.AboutUsPanel = about.Root;
        manager.SettingsPanel = settings;
        manager.PrivacyPanel = privacy.Root;
        manager.ExitConfirmationPanel = exit.Root;
        manager.VideoAdConfirmationPanel = video.Root;
        manager.Earning = earning;
        // Escape closes the open panel; with none open it asks whether to leave, as EXIT does.
        BackKey(canvas, ControlsPanels.HelpName + " Back", "ControlsDone", "SettingsBack", "AboutBack", "PrivacyBack", "RateLater", "ExitNo", "VideoNo", "ExitButton");

        // The loading cover is a root panel of its own, not a child of the canvas, so nothing done
        // to the menu's panels affects it.
        LoadingPanel.Build();
    }
}
