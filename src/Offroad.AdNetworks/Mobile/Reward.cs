namespace Offroad.AdNetworks.Mobile;

/// <summary>What a rewarded ad grants once watched to the end, as the ad unit is set up on the network.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
