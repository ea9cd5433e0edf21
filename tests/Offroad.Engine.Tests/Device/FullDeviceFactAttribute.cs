using Xunit;

namespace Offroad.Engine.Tests.Device;

/// <summary>A test that writes to the system's always-full device: skipped, with the reason, where there is none.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public const string FullDevice = "/dev/full";

    public FullDeviceFactAttribute()
    {
        if (!File.Exists(FullDevice)) Skip = $"needs {FullDevice}, a device on which every write fails as on a full disk";
    }
}
