using System.Drawing;

namespace Offroad.AdNetworks.Simulation;

/// <summary>
/// One creative the simulated networks show: a headline, a line of copy, a call to action and an accent colour.
/// With a link (an http or https address) the call to action is a button that opens it; without one it is copy.
/// </summary>
public sealed record HouseAd(string Headline, string Body, string CallToAction, Color Accent, string? Link = null);
