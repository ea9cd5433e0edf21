/*
 * Checks that the event reader steps aside when the system has no event devices: the button state
 * set by the window library stays in force and the log mentions the pad once. The test listens to
 * the process-wide log while it polls the reader through simulated frames.
 */
using Offroad.Engine.Device;
using Offroad.Engine.Input;
using Offroad.Engine.Input.Linux;
using Xunit;

namespace Offroad.Engine.Tests.Input;

public class GamepadEventReaderTests
{
    [Fact]
    public void A_system_without_event_devices_leaves_the_pad_to_the_library_and_says_so_once()
    {
        var logged = new List<string>();
        void OnLog(LogLevel _, string message)
        {
            // Messages may come from other threads, so adding and reading both take the lock.
            lock (logged) logged.Add(message);
        }
        Log.Written += OnLog;
        try
        {
            // The fresh GUID makes sure that the path does not exist.
            var missing = Path.Combine(Path.GetTempPath(), "offroad-no-input-" + Guid.NewGuid());
            using var reader = new GamepadEventReader(() => "Some Pad", missing, missing);
            var state = new InputState { GamepadConnected = true };
            state.SetGamepadButton(GamepadButton.Start, true);
            // Almost five seconds of polling, so a message repeated every frame or every second
            // would be caught.
            for (int frame = 0; frame < 300; frame++)
            {
                state.BeginFrame();
                reader.Poll(state, frame / 60.0);
            }
            Assert.Equal(0, reader.DevicesOpen);
            Assert.True(state.IsGamepadHeld(GamepadButton.Start));
            lock (logged) Assert.Single(logged, m => m.Contains("\"Some Pad\""));
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }
}
