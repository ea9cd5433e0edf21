namespace Offroad.AdNetworks.Mobile;

public enum AdErrorCode
{
    /// <summary>A load before the client was started.</summary>
    NotStarted,
    /// <summary>The request can never fill: empty, unknown or mismatched ad-unit identifier.</summary>
    InvalidRequest,
    /// <summary>The network had no ad for this request; a later one may fill.</summary>
    NoFill,
}
