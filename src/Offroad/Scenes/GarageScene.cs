/*
 * Lays out the garage screen and wires it to one VehicleSelection component, which receives the
 * labels, sliders, buttons, spawn point and catalogue data. The showroom and sounds come first,
 * then the canvas widgets, then the tuning panels, and VehicleSelection last because its setup
 * callback needs the finished widgets. Button handlers reach it through a captured variable that
 * is filled at the end of Build. The parameterless Build takes its vehicles from the catalogue,
 * while the other overload accepts a list from the caller.
 */
using System.Drawing;
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Menus;
using Offroad.Scenes.Menus;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes;

/// <summary>
/// The garage: the showroom with the vehicle on its turntable, the name, price or "OWNED", four stat bars, the
/// balance, browse, buy, select, tune, free coins and back; and the tuning panels over the stats.
/// </summary>
public static class GarageScene
{
    public static void Build() => Build(GarageVehicles.FromCatalog());

    /// <summary>
    /// Each property of the vehicles is copied into its own list below, so the order of this
    /// argument becomes the browsing index shared by all those lists.
    /// </summary>
    public static void Build(IReadOnlyList<ShowcaseVehicle> vehicles)
    {
        var spawn = Showroom.Build();
        var click = MenuAudio.Click();
        MenuAudio.Music(volume: 0.28f);

        var canvas = new SceneObject("Canvas") { Layer = Layers.UI };
        var garageObject = new SceneObject("VehicleSelection");

        // Declared ahead of the widgets because the click lambdas capture the variable garage, not
        // its value. It is null while the buttons are built and set by AddComponent near the end,
        // so no handler may be invoked before Build has passed that point.
        Label? name = null, price = null, earning = null;
        Slider? speed = null, acceleration = null, handle = null, grip = null;
        VehicleSelection? garage = null;

        Widgets.Text(canvas.Transform, "GarageTitle", Centre(0.5f, 0f, 600, 30, 0, 42), "GARAGE", 24f, Palette.TextDim, bold: true);
        name = Heading(canvas.Transform, "NameText", Centre(0.5f, 0f, 700, 70, 0, 86), "", 60f);
        Widgets.TextButton(canvas.Transform, "BackButton", Box(36, 34, 150, 60), "BACK", () => garage!.BackToMain(), null, Palette.Panel, Palette.Text, radius: 16f);
        earning = CoinPill(canvas.Transform, "EarningText", RectLayout.At(V(1f, 0f), V(250, 62), V(-36, 30), V(1f, 0f)));
        Widgets.TextButton(canvas.Transform, "FreeCoinsButton", RectLayout.At(V(1f, 0f), V(250, 56), V(-36, 104), V(1f, 0f)), "+ FREE COINS", () => garage!.FreeCashVideo(), null, Palette.Good, Palette.Night, 24f, 28f);

        var left = Widgets.TextButton(canvas.Transform, "LeftBtn", Centre(0f, 0.5f, 92, 140, 560, -10), "<", () => garage!.LeftBtnFun(), null, Palette.Panel, Palette.Accent, 64f, 16f).Button.SceneObject;
        var right = Widgets.TextButton(canvas.Transform, "RightBtn", Centre(1f, 0.5f, 92, 140, -90, -10), ">", () => garage!.RightBtnFun(), null, Palette.Panel, Palette.Accent, 64f, 16f).Button.SceneObject;
        // This replaces the layout passed at creation, so move the arrow here. The offset 90 from
        // the left edge mirrors the right arrow's -90.
        left.GetComponent<Button>()!.Layout = Centre(0f, 0.5f, 92, 140, 90, -10);

        var stats = Widgets.Panel(canvas.Transform, "StatsPanel", RectLayout.At(V(0f, 1f), V(440, 246), V(36, -36), V(0f, 1f)), Palette.Panel, radius: 22f).Transform;
        // Adds one label and its bar to the stats panel, 54 units per row. Row 3 puts the label at
        // 22 + 162 = 184, ending at 224 inside the 246-high panel; a fifth row would not fit
        // without a taller panel.
        Slider Stat(string label, int row)
        {
            Widgets.Text(stats, label + "Label", Box(24, 22 + row * 54, 170, 40), label, 22f, Palette.TextDim, TextAlign.Left, bold: true);
            return Widgets.Bar(stats, label + "Bar", Box(196, 34 + row * 54, 220, 18), Palette.Accent);
        }
        speed = Stat("SPEED", 0);
        acceleration = Stat("ACCELERATION", 1);
        handle = Stat("HANDLING", 2);
        grip = Stat("GRIP", 3);

        var pricePill = Widgets.Panel(canvas.Transform, "PricePill", RectLayout.At(V(1f, 1f), V(520, 64), V(-36, -140), V(1f, 1f)), Palette.Panel, radius: 30f);
        price = Widgets.Text(pricePill.Transform, "PriceText", RectLayout.Fill(), "", 32f, Palette.Signal, bold: true);

        // BUY and SELECT have the same rectangle, so they cover each other whenever both are
        // active. Both objects go to VehicleSelection below.
        var buy = Primary(canvas.Transform, "BuyButton", RectLayout.At(V(1f, 1f), V(300, 88), V(-36, -36), V(1f, 1f)), "BUY", () => garage!.BuyBtn(), null, 40f).SceneObject;
        var select = Widgets.TextButton(canvas.Transform, "SelectButton", RectLayout.At(V(1f, 1f), V(300, 88), V(-36, -36), V(1f, 1f)), "SELECT", () => garage!.SelectBtn(), null, Palette.Good, Palette.Night, 40f, 22f).Button.SceneObject;
        select.AddComponent<DefaultFocus>();

        var tuning = TuningPanels.Build(canvas.Transform, click);
        // The offset -352 is SELECT's margin of 36 plus its width of 300 plus a gap of 16;
        // widening SELECT means moving this button too.
        var tune = Widgets.TextButton(canvas.Transform, "TuneButton", RectLayout.At(V(1f, 1f), V(200, 88), V(-352, -36), V(1f, 1f)), "TUNE",
            () => tuning.Main.SetActive(true), click, Palette.PanelLight, Palette.Text, 34f, 22f).Button.SceneObject;

        // The callback fills the fields, and garage receives the component when AddComponent
        // returns, which is what makes the handlers above usable.
        garage = garageObject.AddComponent<VehicleSelection>(v =>
        {
            v.BtnClick = click;
            v.TireDetailTunningPanel = tuning.Tyres;
            v.BodyDetailTunningPanel = tuning.Body;
            v.MainTunningPanel = tuning.Main;
            v.SpawnPoint = spawn;
            // Parallel lists: entry i in Cars, Price, Name and the four value lists describes the
            // same vehicle. Filtering or sorting one alone would show a vehicle with another's
            // price or stats.
            v.Cars = vehicles.Select(c => c.Model).ToList();
            v.Price = vehicles.Select(c => c.Price).ToList();
            v.Name = vehicles.Select(c => c.Name).ToList();
            v.Speed = speed;
            v.Acceleration = acceleration;
            v.Handle = handle;
            v.Grip = grip;
            v.SpeedValue = vehicles.Select(c => c.Speed).ToList();
            v.AccelerationValue = vehicles.Select(c => c.Acceleration).ToList();
            v.HandleValue = vehicles.Select(c => c.Handling).ToList();
            v.GripValue = vehicles.Select(c => c.Grip).ToList();
            v.PriceText = price;
            v.NameText = name;
            v.TuneButton = tune;
            v.EarningText = earning;
            v.LeftBtn = left;
            v.RightBtn = right;
            v.carindex = 0;
            v.selectbtn = select;
            v.buyBtn = buy;
        });
        // Buttons are referred to by name here, so renaming BackButton above means changing this
        // string too.
        BackKey(canvas, "TyresBack", "BodyBack", "TuningDone", "BackButton");
        LoadingPanel.Build();
    }
}
