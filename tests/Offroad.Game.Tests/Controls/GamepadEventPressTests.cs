using Offroad.Engine.Input;
using Offroad.Game.Tests.AdNetworks;
using Offroad.Vehicles.Controls;
using Xunit;
using static Offroad.Game.Tests.Controls.PadDeviceRig;

namespace Offroad.Game.Tests.Controls;

/// <summary>
/// Gamepad presses read from the event devices reach the mission's controls in the frame they happened in, however
/// short, and count once when the window library sees them too.
/// </summary>
public sealed class GamepadEventPressTests : IDisposable
{
    private readonly PadDeviceRig _rig = new();

    public GamepadEventPressTests() => ControlBindings.RestoreDefaults();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Frames are split by '|'. In a frame: "S+"/"S-" Start down/up, "W+"/"W-" West, "S=2" Start repeating,
    /// "X+"/"X-" a button no game button is, "k+"/"k-" a keyboard key, "cut" half a record and the stream ends,
    /// "end" the device goes away, "lib:S"/"lib:W" the library sees the button held this frame.
    /// Expected per frame, Pause then Reset: 'P' pressed (not held), 'D' pressed and held, 'H' held, '.' neither.
    /// </summary>
    [Theory]
    [InlineData("S+ S-", "P.")]
    [InlineData("W+ W-", ".P")]
    [InlineData("S+ S- S+ S-|", "P. ..")]
    [InlineData("S+ S- W+ W-|S+ S-", "PP P.")]
    // Held across frames while the library catches up a frame late: one press, then held, then up.
    [InlineData("S+|lib:S|S- lib:S|", "D. H. .. ..")]
    [InlineData("S+|S=2 lib:S|S- lib:S", "D. H. ..")]
    // Released and pressed again within a frame: a new press, still held.
    [InlineData("S+|S- S+ lib:S|lib:S", "D. D. H.")]
    [InlineData("X+ X- k+ k- S=2|X+", ".. ..")]
    [InlineData("S+ S- cut|", "P. ..")]
    // The device goes away while Start is held: the library's view stands from then on.
    [InlineData("S+|end lib:S|", "D. H. ..")]
    [InlineData("W+ end|", ".P ..")]
    public void Presses_reach_the_controls_in_their_frame(string script, string expected)
    {
        _rig.Plug("event4");
        _rig.Teach("event4");
        var frames = script.Split('|');
        var want = expected.Split(' ');
        Assert.Equal(frames.Length, want.Length);
        var seen = new List<string>();
        foreach (var frame in frames) seen.Add(Play(frame));
        Assert.Equal(want, seen);
    }

    [Fact]
    public void A_code_the_library_has_not_shown_yet_is_left_to_the_library()
    {
        _rig.Plug("event4");
        // Which button is this code? Until the library has shown it, a tap of it between two looks cannot be placed.
        Assert.Equal(".. ..", string.Join(' ', Play("S+ S-"), Play("")));
        // Held long enough for the library to see, it counts once, and from then on its taps are the library's button.
        Assert.Equal("D. H. .. P.", string.Join(' ', Play("S+ lib:S"), Play("lib:S"), Play("S-"), Play("S+ S-")));
    }

    [Fact]
    public void Devices_of_another_name_or_that_cannot_be_opened_are_not_read_and_new_ones_are_found()
    {
        using var log = new LogCapture();
        _rig.AddNode("event1", "Some Keyboard");
        _rig.AddNode("event2", unreadable: true);
        _rig.Frame();
        // The unreadable one fails on its reader's thread; the other, a pipe nobody writes, would never finish opening.
        Assert.True(SpinWait.SpinUntil(() => _rig.Reader.DevicesOpen == 0, TimeSpan.FromSeconds(10)));
        // Looked for again once a second: the unreadable one is logged once, and a pad plugged in later is read.
        _rig.Host.Run(3.0);
        Assert.Single(log.Infos, m => m.Contains("event2") && m.Contains("no permission"));
        _rig.Plug("event7", frames: 61);
        _rig.Teach("event7");
        Assert.Equal("P.", Play("S+ S-", node: "event7"));
    }

    [Fact]
    public void A_pad_unplugged_and_plugged_in_again_is_read_again_and_learnt_afresh()
    {
        _rig.Plug("event4");
        _rig.Teach("event4");
        _rig.Unplug("event4");
        _rig.Frame();
        Assert.Equal(0, _rig.Reader.DevicesOpen);
        _rig.Plug("event5", frames: 61);
        Assert.Equal("..", Play("S+ S-", node: "event5"));
        _rig.Teach("event5");
        Assert.Equal("P.", Play("S+ S-", node: "event5"));
    }

    [Fact]
    public void The_library_losing_the_pad_closes_its_devices()
    {
        _rig.Plug("event4");
        _rig.Teach("event4");
        _rig.Host.Input.GamepadConnected = false;
        _rig.Frame();
        Assert.Equal(0, _rig.Reader.DevicesOpen);
        Assert.False(ControlBindings.WentDown(ControlAction.Pause));
    }

    private string Play(string frame, string node = "event4")
    {
        var records = new List<(ushort, ushort, int)>();
        var library = new List<GamepadButton>();
        bool end = false;
        int partial = 0;
        foreach (var token in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "lib:S": library.Add(GamepadButton.Start); continue;
                case "lib:W": library.Add(GamepadButton.West); continue;
                case "cut": partial = 11; end = true; continue;
                case "end": end = true; continue;
            }
            ushort code = token[0] switch { 'S' => Start, 'W' => West, 'X' => 0x2c0, 'k' => 0x1c, _ => throw new ArgumentException(token) };
            int value = token[1..] switch { "+" => 1, "-" => 0, "=2" => 2, _ => throw new ArgumentException(token) };
            records.Add(Key(code, value));
            records.Add(Report);
        }
        if (records.Count > 0 || partial > 0) _rig.Send(node, records, partial);
        if (end) _rig.Unplug(node);
        _rig.Frame(library.ToArray());
        return $"{Mark(ControlAction.Pause)}{Mark(ControlAction.ResetVehicle)}";
    }

    private static char Mark(ControlAction action) => (ControlBindings.WentDown(action), ControlBindings.IsHeld(action)) switch
    {
        (true, true) => 'D',
        (true, false) => 'P',
        (false, true) => 'H',
        _ => '.',
    };
}
