namespace Offroad.AdNetworks.Mobile;

/// <summary>A banner's size in the network's device-independent points.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The network's standard banner, 320 by 50.</summary>
    public static BannerSize Standard => new(320, 50);
}
