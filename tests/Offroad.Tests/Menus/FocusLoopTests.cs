using Offroad.Game.Core;
using Offroad.Game.Records;
using Xunit;

namespace Offroad.Tests.Menus;

/// <summary>
/// The whole loop played without touching the pointer: through the real scenes, the scripted input only taps keys
/// (or gamepad buttons), choosing the direction toward the wanted button as a player looking at the screen would.
/// The mission itself is driven by the automatic driver.
/// </summary>
public class FocusLoopTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_whole_loop_plays_with_the_keyboard_or_the_gamepad_alone(bool gamepad)
    {
        var p = new KeyPlayer(gamepad);
        p.ArriveAt(SceneNames.MainMenu, 15);
        Assert.Equal("PlayButton", p.Focused);
        p.Choose("GarageButton");

        p.ArriveAt(SceneNames.Garage);
        Assert.Equal("SelectButton", p.Focused);
        p.Choose("RightBtn");
        // Vehicle 1 is for sale; the garage arrow keeps the focus.
        Assert.Equal("RightBtn", p.Focused);
        p.Choose("BuyButton");
        Assert.Equal(1, p.Store.GetInt(PrefKeys.Car(1)));
        p.Choose("TuneButton");
        p.Choose("TyresButton");
        p.Choose("Tyre 2");
        Assert.Equal(2, p.Store.GetInt(PrefKeys.SelectedTire(1)));
        p.Back();
        p.Choose("TuningDone");
        p.Host.Frame();
        Assert.Equal("SelectButton", p.Focused);
        p.Press();

        p.ArriveAt(SceneNames.MainMenu);
        Assert.Equal(1, p.Store.GetInt(PrefKeys.SelectedVehicle));
        Assert.Equal("PlayButton", p.Focused);
        p.Press();

        p.ArriveAt(SceneNames.LevelSelection);
        Assert.Equal("OutdoorButton", p.Focused);
        p.Choose("OutdoorButton");
        p.Host.Run(0.6);
        Assert.Equal("Mission 1", p.Focused);
        p.Press();
        p.Host.Frame();
        // Picking a mission hands the focus to PLAY.
        Assert.Equal("PlayButton", p.Focused);
        p.Press();

        p.ArriveAt(SceneNames.OutdoorGameplay, 20);
        // The driving keys press nothing on the driving screen.
        Assert.Null(p.Focused);
        Assert.True(p.Host.RunUntil(() => p.Scene == SceneNames.LevelComplete, 140), $"the mission did not finish; at {p.Scene}");
        p.Host.Run(0.6);
        Assert.True(p.Store.GetInt(RecordKeys.BestTime(true, 0)) > 0);
        Assert.Equal(1, p.Store.GetInt(PrefKeys.UnlockedMission(true)));
        Assert.Equal("NextButton", p.Focused);
        p.Press();
        p.ArriveAt(SceneNames.LevelSelection);
    }
}
