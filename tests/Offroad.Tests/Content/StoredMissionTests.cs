using Offroad.Engine.Device;
using Offroad.Game.Gameplay;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>The gameplay scene and its level manager take the stored mission through one rule, so what is driven and what the screen names agree.</summary>
public class StoredMissionTests
{
    [Theory]
    [InlineData(true, 3, 3, false)]
    [InlineData(true, 99, 0, true)] // a store from a build with more missions
    [InlineData(false, -1, 0, true)]
    public void The_placed_mission_the_title_and_the_log_agree_on_the_stored_choice(bool outdoor, int stored, int placed, bool outside)
    {
        var errors = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains("mission index")) lock (errors) errors.Add(message);
        }
        Log.Written += Collect;
        try
        {
            GameplayRun.Start(outdoor, stored, autoDrive: false);
            var manager = GameplayManager.instance!;
            Assert.Equal(placed, manager.CurrentLevelIndex);
            var shown = UiSystem.Current.Widgets.OfType<Label>().Single(l => l.Name == "MissionTitle");
            Assert.StartsWith($"MISSION {placed + 1}: ", shown.Text);
        }
        finally
        {
            Log.Written -= Collect;
        }
        // Said once per load, by the rule, not once by each part of the scene that reads the choice.
        Assert.Equal(outside ? 1 : 0, errors.Count);
    }
}
