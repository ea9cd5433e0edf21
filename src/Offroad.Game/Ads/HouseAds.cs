using System.Drawing;
using Offroad.AdNetworks.Simulation;

namespace Offroad.Game.Ads;

/// <summary>
/// The game's own creatives: what the simulated networks advertise, and the studio's promotion. Copy stays on one
/// short line so it fits the card. The game's creatives advertise this very game, so they link nowhere and their
/// calls to action are copy; the promotion gets the studio's page from the ad settings.
/// </summary>
public static class HouseAds
{
    public static IReadOnlyList<HouseAd> Game { get; } =
    [
        new("Outdoor Missions", "Fifteen runs over hills, rivers and cliffs.",
            "Drive now", Color.FromArgb(255, 62, 128, 74)),
        new("The Indoor Hall", "Ramps, containers, bridges. Mind the pits!",
            "Take the challenge", Color.FromArgb(255, 196, 108, 40)),
        new("Visit the Garage", "Five vehicles, four tyre sets each.",
            "Open the garage", Color.FromArgb(255, 46, 98, 160)),
        new("Free Coins", "Watch a video, get 100 coins.",
            "Earn coins", Color.FromArgb(255, 150, 120, 30)),
    ];

    public static IReadOnlyList<HouseAd> Promotions { get; } =
    [
        new("More from Tovin", "Our other driving games await you.",
            "See them all", Color.FromArgb(255, 110, 60, 150)),
    ];
}
