/*
 * Checks that a house ad offers a button only for a link it can open. ShowPromotion puts the ad on
 * screen with a recording link opener, CallToAction looks for the button, and ClickOn followed by
 * one frame delivers a click. The client is not started, because the promotion screen shows its
 * ads without it.
 */
using System.Drawing;
using Offroad.AdNetworks.Promotion;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Tests.Menus;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

/// <summary>An ad's call to action does what it says when it looks pressable, and does not look pressable otherwise.</summary>
public class CallToActionTests
{
    private static (NetworkRig Rig, LinkRecorder Links) ShowPromotion(string? link)
    {
        var rig = new NetworkRig();
        var links = new LinkRecorder();
        // Opened links land in the recorder, so a click in these tests starts no browser.
        rig.Loop.Device.LinkOpener = links;
        var screen = new SceneObject("PromoScreen").AddComponent<PromoScreen>(p =>
            p.Promotions.Add(new HouseAd("Another Game", "Try it.", "See them all", Color.Purple, link)));
        screen.ShowInterstitial();
        rig.Host.Frame();
        return (rig, links);
    }

    /// <summary>
    /// Inactive buttons are included, so null means that the ad has no such button rather than a
    /// hidden one.
    /// </summary>
    private static Button? CallToAction(NetworkRig rig) =>
        rig.Overlay!.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.Name == "Call To Action");

    [Fact]
    public void A_linked_call_to_action_opens_its_address_when_clicked_and_the_ad_stays_until_closed()
    {
        var (rig, links) = ShowPromotion("https://studio.example/apps");
        var button = CallToAction(rig);
        Assert.NotNull(button);
        rig.ClickOn(button!);
        rig.Host.Frame();
        Assert.Equal(["https://studio.example/apps"], links.Opened);
        // Opening the link does not dismiss the ad; the player still has to close it.
        Assert.NotNull(rig.Overlay);
        rig.CloseWhenOffered();
        Assert.Null(rig.Overlay);
    }

    /// <summary>
    /// A missing link and a file address are treated alike: the wording stays as plain text and
    /// nothing is pressable.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    public void A_call_to_action_without_a_web_address_to_open_is_copy_and_a_click_there_opens_nothing(string? link)
    {
        var (rig, links) = ShowPromotion(link);
        var text = rig.Overlay!.GetComponentsInChildren<Label>().Single(l => l.Text == "See them all");
        Assert.Null(CallToAction(rig));
        // Written on the card itself, not on a pill that would look like a button.
        Assert.Equal("Card", text.Transform.Parent!.SceneObject.Name);
        var ui = UiSystem.Current;
        // Asks the UI what a pointer at the centre of the text would hit, which also catches a
        // button lying under or over the label.
        Assert.IsNotType<Button>(ui.HitTest(ui.RectOf(text).Center));
        rig.ClickOn(text);
        rig.Host.Frame();
        Assert.Empty(links.Opened);
        Assert.NotNull(rig.Overlay);
    }
}
