/*
 * Tags a full-screen overlay's content; the presenter names it when refusing one.
 */
namespace Offroad.AdNetworks.Overlay;

internal enum OverlayKind
{
    Interstitial,
    RewardedVideo,
    Video,
    Promotion,
}
