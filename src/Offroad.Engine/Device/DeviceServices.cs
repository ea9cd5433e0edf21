namespace Offroad.Engine.Device;

/// <summary>The device services of one running game: toasts, links, quitting, the package identifier, screen sleep.</summary>
public sealed class DeviceServices
{
    public const float MinToastSeconds = 1f;
    public const float MaxToastSeconds = 3f;
    public const float DefaultToastSeconds = 2f;
    /// <summary>How many past toasts are kept: enough to check a session, never growing without bound.</summary>
    public const int ToastHistoryLimit = 64;

    public ILinkOpener LinkOpener { get; set; } = new SystemLinkOpener();
    public string PackageIdentifier { get; set; } = "studio.offroad.game";
    public ScreenSleep ScreenSleep { get; set; } = ScreenSleep.SystemSetting;
    public bool QuitRequested { get; private set; }
    public Toast? CurrentToast { get; private set; }

    /// <summary>The latest toasts shown, oldest first (what tests can check); at most <see cref="ToastHistoryLimit"/>.</summary>
    public List<Toast> ToastHistory { get; } = new();

    public void ShowToast(string text, ToastPosition position, float seconds)
    {
        // A length that is not a number would never run out and the toast would stay for good.
        if (float.IsNaN(seconds)) seconds = DefaultToastSeconds;
        var toast = new Toast(text, position, Math.Clamp(seconds, MinToastSeconds, MaxToastSeconds));
        CurrentToast = toast;
        ToastHistory.Add(toast);
        if (ToastHistory.Count > ToastHistoryLimit) ToastHistory.RemoveRange(0, ToastHistory.Count - ToastHistoryLimit);
        Log.Info($"toast: {text}");
    }

    /// <summary>Opens an http or https address; anything else is logged as an error and ignored.</summary>
    public bool OpenLink(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        LinkOpener.Open(uri);
        return true;
    }

    public void Quit()
    {
        Log.Info("quit requested");
        QuitRequested = true;
    }

    internal void AdvanceToast(float realSeconds)
    {
        if (CurrentToast == null) return;
        CurrentToast.Remaining -= realSeconds;
        if (CurrentToast.Remaining <= 0f) CurrentToast = null;
    }
}
