namespace Offroad.AdNetworks.Mobile;

/// <summary>An ad request. This client sends no targeting or options with it; make one with <see cref="AdQueryBuilder"/>.</summary>
public sealed class AdQuery
{
    internal AdQuery()
    {
    }
}
