using Xunit;

namespace Offroad.Tests;

/// <summary>A test that starts its own virtual display: skipped, with the reason, where xvfb-run is not installed.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        bool installed = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")));
        if (!installed) Skip = "needs xvfb-run to start a virtual display of its own";
    }
}
