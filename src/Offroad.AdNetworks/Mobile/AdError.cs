/*
 * Carries a failed load's code and message to LoadFailed handlers; its text form goes into the
 * log.
 */
namespace Offroad.AdNetworks.Mobile;

/// <summary>Why a load did not fill.</summary>
public sealed class AdError : EventArgs
{
    public AdError(AdErrorCode code, string message)
    {
        Code = code;
        Message = message;
    }

    public AdErrorCode Code { get; }
    public string Message { get; }

    public override string ToString() => $"{Code}: {Message}";
}
