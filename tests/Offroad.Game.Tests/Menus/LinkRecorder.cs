using Offroad.Engine.Device;

namespace Offroad.Game.Tests.Menus;

/// <summary>Stands in for the system browser: keeps the addresses it was handed.</summary>
public sealed class LinkRecorder : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}
