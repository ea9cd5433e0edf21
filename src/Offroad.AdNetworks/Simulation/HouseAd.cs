using System.Drawing;

namespace Offroad.AdNetworks.Simulation;

/// <summary>One creative the simulated networks show: a headline, a line of copy, a call to action and an accent colour.</summary>
public sealed record HouseAd(string Headline, string Body, string CallToAction, Color Accent);
