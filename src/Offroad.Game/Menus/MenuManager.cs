using Offroad.Engine.Device;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>
/// The main menu: the coin balance, play and garage, the side panels over the button panel, the first-run coins,
/// the rating request once a mission has been played this launch, and the three outside links.
/// </summary>
public sealed class MenuManager : Behaviour
{
    public const int FirstRunCoins = 100;

    public SceneObject? BGPanel;
    public SceneObject? RateUsPanel;
    public SceneObject? AboutUsPanel;
    public SceneObject? SettingsPanel;
    public SceneObject? PrivacyPanel;
    public SceneObject? ExitConfirmationPanel;
    public SceneObject? VideoAdConfirmationPanel;
    public Label? Earning;

    /// <summary>The store-page address that the package identifier is appended to.</summary>
    public string StorePagePrefix = "";
    /// <summary>The developer's page listing the studio's other games.</summary>
    public string MoreAppsLink = "";
    public string PrivacyPolicyLink = "";

    public override void Start()
    {
        EditorCheck.Require(this, (nameof(BGPanel), BGPanel), (nameof(RateUsPanel), RateUsPanel),
            (nameof(AboutUsPanel), AboutUsPanel), (nameof(SettingsPanel), SettingsPanel),
            (nameof(PrivacyPanel), PrivacyPanel), (nameof(ExitConfirmationPanel), ExitConfirmationPanel),
            (nameof(VideoAdConfirmationPanel), VideoAdConfirmationPanel), (nameof(Earning), Earning));
        if (PreferenceStore.GetInt(PrefKeys.RatingDone) == 0 && PreferenceStore.GetInt(PrefKeys.ShowRatePanel) == 1)
            RateUsBtn();
        PlayerActions.GrantFirstRun(FirstRunCoins);
    }

    public override void Update()
    {
        if (Earning != null) Earning.Text = Coins.Text(PreferenceStore.GetInt(PrefKeys.Earning));
    }

    public void PlayBtn()
    {
        AdRequest.Interstitial();
        ScreenChange.To(SceneNames.LevelSelection);
    }

    public void GarageBtn()
    {
        AdRequest.Interstitial();
        ScreenChange.To(SceneNames.Garage);
    }

    public void SettingsBtn() => Open(SettingsPanel);
    public void SettingsBackBtn() => Close(SettingsPanel);

    public void AboutUsBtn() => Open(AboutUsPanel);
    public void AboutUsBackBtn() => Close(AboutUsPanel);

    public void PrivacyPolicyBtn() => Open(PrivacyPanel);
    public void PrivacyPolicy_Back() => Close(PrivacyPanel);
    public void PrivacyPolicy_GoNow() => Device.OpenLink(PrivacyPolicyLink);

    public void RateUsBtn() => Open(RateUsPanel);

    public void RateUs_RateNow()
    {
        PreferenceStore.SetInt(PrefKeys.RatingDone, 1);
        Device.OpenLink(StorePage());
        RateUs_Later();
    }

    public void RateUs_Later() => Close(RateUsPanel);

    public void MoreAppsBtn() => Device.OpenLink(MoreAppsLink);

    public void ExitBtn() => Open(ExitConfirmationPanel);
    public void Exit_Yes() => Device.Quit();
    public void Exit_No() => Close(ExitConfirmationPanel);

    public void FreeCashBtn() => Open(VideoAdConfirmationPanel);
    public void FreeCash_Yes() => AdRequest.RewardedVideo();
    public void FreeCash_No() => Close(VideoAdConfirmationPanel);

    /// <summary>The game's own store page; the identifier is escaped so it can only ever be one path segment.</summary>
    public string StorePage() => StorePagePrefix + Uri.EscapeDataString(Device.PackageIdentifier);

    private void Open(SceneObject? panel)
    {
        BGPanel?.SetActive(false);
        panel?.SetActive(true);
    }

    private void Close(SceneObject? panel)
    {
        BGPanel?.SetActive(true);
        panel?.SetActive(false);
    }
}
