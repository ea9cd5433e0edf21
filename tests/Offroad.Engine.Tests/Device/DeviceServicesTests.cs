/*
 * Checks the engine's device services on a headless host: which links get to the opener, how long
 * a toast stays up and how much toast history is kept. Each test builds its HeadlessHost first,
 * then calls the static Device class and reads the outcome from host.Loop.Device or from a
 * recording opener plugged in there. Nothing real is opened or drawn.
 */
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Xunit;

namespace Offroad.Engine.Tests.Device;

public class DeviceServicesTests
{
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened = new();
        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/apps?id=studio.offroad.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_links_reach_the_opener(string? address, bool opened)
    {
        var host = new HeadlessHost();
        var opener = new RecordingOpener();
        host.Loop.Device.LinkOpener = opener;
        Assert.Equal(opened, Engine.Device.Device.OpenLink(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    /// <summary>
    /// The asked time is held to 1..3 seconds: 0.1 becomes 1 and 10 becomes 3. NaN would slip
    /// through a plain clamp, so it has its own answer, 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0.1f, 1f)]
    [InlineData(10f, 3f)]
    [InlineData(float.NaN, 2f)]
    public void A_toast_lasts_one_to_three_seconds_of_real_time(float asked, float lasts)
    {
        var host = new HeadlessHost(frameSeconds: 0.01);
        Engine.Device.Device.ShowToast("Not Enough Cash", ToastPosition.Bottom, asked);
        var toast = host.Loop.Device.CurrentToast;
        Assert.NotNull(toast);
        Assert.Equal(lasts, toast!.Seconds);
        Engine.Loop.GameTime.Scale = 0f; // toasts run on real time
        // For a 2 second toast the checks fall at 1.95 s and 2.05 s, five 0.01 s frames either
        // side of its end.
        host.Run(lasts - 0.05);
        Assert.NotNull(host.Loop.Device.CurrentToast);
        host.Run(0.1);
        Assert.Null(host.Loop.Device.CurrentToast);
    }

    [Fact]
    public void The_toast_history_keeps_only_the_latest_toasts()
    {
        var host = new HeadlessHost();
        // Three times the limit overflows the history for certain; the oldest survivor is then
        // number 2 × limit.
        int shown = DeviceServices.ToastHistoryLimit * 3;
        for (int i = 0; i < shown; i++) Engine.Device.Device.ShowToast("toast " + i);
        var history = host.Loop.Device.ToastHistory;
        Assert.Equal(DeviceServices.ToastHistoryLimit, history.Count);
        Assert.Equal("toast " + (shown - DeviceServices.ToastHistoryLimit), history[0].Text);
        Assert.Equal("toast " + (shown - 1), history[^1].Text);
    }
}
