/*
 * Checks that a spawned vehicle model shows the tyres and body parts stored for the selected
 * vehicle, and that ApplyTunning writes new choices back. Spawn fills a preference store, starts a
 * headless host on it and instantiates the model; the tests then read which child objects are
 * active. The order matters, because the model takes its look from the store when it comes up.
 * PreferenceStore and ApplyTunning.instance are static, so they refer to the most recent spawn.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Offroad.Game.Tests.AdNetworks;
using Offroad.Game.Tests.Menus;
using Xunit;

namespace Offroad.Game.Tests.Gameplay;

public class TuningDisplayTests
{
    private static readonly string[] Wheels = TunedModel.Wheels;
    private static readonly string[] Parts = TunedModel.Parts;
    private static readonly Template Model = TunedModel.Named("Model");

    /// <summary>
    /// The keys are written before the model exists, and the loop is made current before it is
    /// instantiated, so that the model starts up in this host. The one frame gives its components
    /// the chance to run before the caller looks.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Model) Spawn(params (string Key, int Value)[] keys)
    {
        var store = new MemoryPreferenceBackend();
        foreach (var (key, value) in keys) store.SetInt(key, value);
        var host = new HeadlessHost(store);
        host.Loop.MakeCurrent();
        var model = Model.Instantiate();
        host.Frame();
        return (host, model);
    }

    /// <summary>
    /// Returns the indexes of the active tyre sets on one wheel. Comparing with [2] therefore
    /// proves both that set 2 is shown and that the three others are hidden.
    /// </summary>
    private static int[] ShownTyres(SceneObject model, string wheel) =>
        Enumerable.Range(0, 4).Where(k => model.Transform.Find($"{wheel} tyre {k}")!.SceneObject.ActiveSelf).ToArray();

    private static bool[] ShownParts(SceneObject model) => Parts.Select(p => model.Transform.Find(p)!.SceneObject.ActiveSelf).ToArray();

    [Theory]
    [InlineData(0, 0, "00000")] // new installation
    [InlineData(1, 2, "01001")]
    [InlineData(3, 3, "11111")]
    public void A_spawned_model_shows_the_stored_tyres_and_parts_of_the_selected_vehicle(int vehicle, int tyres, string parts)
    {
        // Part keys are built by hand as part name, "_car" and vehicle number. For the row (1, 2,
        // "01001") the second and fifth parts get a 1 for vehicle 1, and the rest stay unset,
        // which has to read as hidden.
        var keys = new List<(string, int)> { (PrefKeys.SelectedVehicle, vehicle), (PrefKeys.SelectedTire(vehicle), tyres) };
        for (int i = 0; i < Parts.Length; i++)
            if (parts[i] == '1') keys.Add((Parts[i] + "_car" + vehicle, 1));
        // Another vehicle's tuning shows nowhere.
        keys.Add((PrefKeys.SelectedTire(vehicle + 1), 1));
        keys.Add((PrefKeys.RoofThings(vehicle + 1), 1));
        var (_, model) = Spawn(keys.ToArray());

        Assert.All(Wheels, w => Assert.Equal([tyres], ShownTyres(model, w)));
        Assert.Equal(parts.Select(c => c == '1').ToArray(), ShownParts(model));
        Assert.Same(model.GetComponent<ApplyTunning>(), ApplyTunning.instance);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_tyre_set_that_does_not_exist_shows_set_0_and_is_logged(int stored)
    {
        using var log = new LogCapture();
        var (_, model) = Spawn((PrefKeys.SelectedTire(0), stored));
        Assert.All(Wheels, w => Assert.Equal([0], ShownTyres(model, w)));
        // Four wheels fall back to set 0, yet the log holds a single error: the bad index is
        // reported once per model, not once per wheel.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Choices_are_stored_for_the_selected_vehicle_and_shown_at_once()
    {
        var (_, model) = Spawn((PrefKeys.SelectedVehicle, 2));
        var tuning = model.GetComponent<ApplyTunning>()!;
        tuning.SetTire(3);
        Assert.Equal(3, PreferenceStore.GetInt(PrefKeys.SelectedTire(2)));
        Assert.All(Wheels, w => Assert.Equal([3], ShownTyres(model, w)));

        // Fog lights are set twice on purpose: the stored value must stay 1, so the call switches
        // them on and does not toggle.
        tuning.SetFogLights();
        tuning.SetFogLights();
        tuning.SetBonutThing();
        Assert.Equal(1, PreferenceStore.GetInt(PrefKeys.FogLights(2)));
        Assert.Equal(1, PreferenceStore.GetInt(PrefKeys.BonutThing(2)));
        Assert.Equal([false, true, false, false, true], ShownParts(model));

        // Shown again from the store when the model comes back.
        model.SetActive(false);
        // The store changes while the model is inactive, so the new tyre set can only come from a
        // fresh read when it is activated again.
        PreferenceStore.SetInt(PrefKeys.SelectedTire(2), 1);
        model.SetActive(true);
        Assert.All(Wheels, w => Assert.Equal([1], ShownTyres(model, w)));
        Assert.Equal([false, true, false, false, true], ShownParts(model));
    }
}
