namespace Offroad.AdNetworks.Mobile;

/// <summary>Builds an ad request.</summary>
public sealed class AdQueryBuilder
{
    public AdQuery Build() => new();
}
