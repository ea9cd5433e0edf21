using Offroad.AdNetworks.Promotion;
using Offroad.Engine.Objects;

namespace Offroad.Game.Ads;

/// <summary>Forwards to the cross-promotion screen: a full-screen promotion for another of the studio's apps.</summary>
public sealed class CrossPromo : Behaviour
{
    public static CrossPromo? instance;

    public override void Start()
    {
        instance = this;
        SceneObject.KeepAcrossScenes();
    }

    /// <summary>Shows a promotion as an interstitial, within the screen's own cool-down; nothing when no screen exists.</summary>
    public void Interstitial() => PromoScreen.Shared?.ShowInterstitial();
}
