namespace Offroad.AdNetworks.Mobile;

/// <summary>The screen edge a banner is anchored to, centred along it.</summary>
public enum ScreenEdge
{
    Top,
    Bottom,
}
