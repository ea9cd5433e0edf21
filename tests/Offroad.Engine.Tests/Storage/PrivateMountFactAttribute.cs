using System.Diagnostics;
using Xunit;

namespace Offroad.Engine.Tests.Storage;

/// <summary>
/// A test that runs a child in its own mount namespace, where it can mount a tiny disk or a read-only folder
/// without touching the machine: skipped, with the reason, where the system does not allow that.
/// </summary>
public sealed class PrivateMountFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Available = new(Probe);

    public PrivateMountFactAttribute()
    {
        if (!Available.Value) Skip = "needs 'unshare -rm' (a private mount namespace) to mount a small disk or a read-only folder";
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var info = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-rm", "sh", "-c", "mount -t tmpfs tmpfs /mnt" }) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
