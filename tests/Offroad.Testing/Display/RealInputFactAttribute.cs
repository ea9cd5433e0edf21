using Xunit;

namespace Offroad.Testing.Display;

/// <summary>A test that sends real input events to a window on a display of its own: skipped, with the reason, without the tools.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (!PrivateDisplay.Available) Skip = "needs Linux with Xvfb and xdotool on the PATH";
    }
}
