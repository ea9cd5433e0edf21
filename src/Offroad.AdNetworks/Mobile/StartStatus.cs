namespace Offroad.AdNetworks.Mobile;

/// <summary>Handed to the start-up callback once the client is ready to serve.</summary>
public sealed class StartStatus
{
    internal StartStatus(bool ready, string? appId)
    {
        IsReady = ready;
        AppId = appId;
    }

    public bool IsReady { get; }

    /// <summary>The application identifier the client was started with, if any yet.</summary>
    public string? AppId { get; }
}
