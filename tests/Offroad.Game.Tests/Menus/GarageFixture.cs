/*
 * Builds the garage scene that the menu tests open: a spawn point, a click sound, the tuning
 * panels and a VehicleSelection wired to them all. The parts are made first and handed over in the
 * last step, as VehicleSelection only holds references to them. Tests find the objects again by
 * name and compare what they see with the public prices, names and spawn position.
 */
using System.Numerics;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Menus;

namespace Offroad.Game.Tests.Menus;

/// <summary>A garage with five plain showcase vehicles, their prices, names and stats, and the tuning panels.</summary>
public static class GarageFixture
{
    /// <summary>
    /// The position in this list is the vehicle number, and Names and the four stat lists follow
    /// the same order. Its length also sets how many vehicles are made, so a sixth price needs an
    /// entry in each of the others.
    /// </summary>
    public static readonly int[] Prices = [0, 500, 1000, 2500, 4000];
    public static readonly string[] Names = ["Mule", "Badger", "Ram", "Yak", "Bison"];
    public static readonly Vector3 Spawn = new(2, 0.5f, -3);

    private static Template Plain(int vehicle) => new($"Car {vehicle}", _ => { });

    /// <summary>The garage; the tuning tests give the models tyres and parts.</summary>
    public static void Build() => Build(Plain);

    /// <summary>
    /// The caller supplies one template per vehicle number from 0 to 4. Tests that search for
    /// showcases by name need it to be called "Car" and the number, as Plain does.
    /// </summary>
    public static void Build(Func<int, Template> vehicle)
    {
        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = Spawn;
        // Position and turn both differ from the defaults, so a vehicle that ignored the spawn
        // point would be noticed.
        spawn.Transform.EulerAngles = new Vector3(0, 90, 0);
        var click = new SceneObject("Click").AddComponent<AudioSource>(s => s.Clip = new AudioClip("click", new float[441]));
        var tuning = new SceneObject("Tuning");
        var main = new SceneObject("MainTunningPanel", tuning.Transform);
        var tyres = new SceneObject("TireDetailTunningPanel", tuning.Transform);
        var body = new SceneObject("BodyDetailTunningPanel", tuning.Transform);
        // The detail panels start hidden and the main one visible, which is the state before the
        // player opens any tuning.
        tyres.SetActive(false);
        body.SetActive(false);
        tuning.AddComponent<Tunning_Garage>();
        // The bars run up to 1, the highest of the stat values below.
        Slider Bar(string name) => new SceneObject(name).AddComponent<Slider>(s => s.MaxValue = 1f);
        Label Text(string name) => new SceneObject(name).AddComponent<Label>();
        SceneObject Obj(string name) => new SceneObject(name);
        new SceneObject("Garage").AddComponent<VehicleSelection>(v =>
        {
            v.BtnClick = click;
            v.TireDetailTunningPanel = tyres;
            v.BodyDetailTunningPanel = body;
            v.MainTunningPanel = main;
            v.SpawnPoint = spawn;
            v.Cars = Enumerable.Range(0, Prices.Length).Select(vehicle).ToList();
            v.Price = Prices.ToList();
            v.Name = Names.ToList();
            v.Speed = Bar("Speed");
            v.Acceleration = Bar("Acceleration");
            v.Handle = Bar("Handle");
            v.Grip = Bar("Grip");
            v.SpeedValue = [0.4f, 0.5f, 0.6f, 0.8f, 1f];
            v.AccelerationValue = [0.5f, 0.6f, 0.4f, 0.7f, 0.9f];
            v.HandleValue = [0.7f, 0.6f, 0.5f, 0.8f, 0.6f];
            v.GripValue = [0.6f, 0.7f, 0.9f, 0.5f, 0.8f];
            v.PriceText = Text("PriceText");
            v.NameText = Text("NameText");
            v.TuneButton = Obj("TuneButton");
            v.EarningText = Text("EarningText");
            v.LeftBtn = Obj("LeftBtn");
            v.RightBtn = Obj("RightBtn");
            v.selectbtn = Obj("SelectBtn");
            v.buyBtn = Obj("BuyBtn");
        });
    }
}
