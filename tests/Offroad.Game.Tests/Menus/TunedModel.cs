using Offroad.Engine.Objects;
using Offroad.Game.Menus;

namespace Offroad.Game.Tests.Menus;

/// <summary>A vehicle model as the tuning code sees it: four tyre variants at each wheel and the five parts, all shown as built.</summary>
public static class TunedModel
{
    public static readonly string[] Wheels = ["FL", "FR", "RL", "RR"];
    public static readonly string[] Parts = ["FrontMatchine", "FogLights", "BackSilancer", "RoofThings", "BonutThing"];

    public static Template Named(string name) => new(name, root =>
    {
        List<SceneObject> Tyres(string wheel) =>
            Enumerable.Range(0, 4).Select(k => root.AddChild($"{wheel} tyre {k}")).ToList();
        var parts = Parts.ToDictionary(n => n, root.AddChild);
        root.AddComponent<ApplyTunning>(t =>
        {
            t.FLTires = Tyres("FL");
            t.FRTires = Tyres("FR");
            t.RLTires = Tyres("RL");
            t.RRTires = Tyres("RR");
            t.FrontMatchine = parts["FrontMatchine"];
            t.FogLights = parts["FogLights"];
            t.BackSilancer = parts["BackSilancer"];
            t.RoofThings = parts["RoofThings"];
            t.BonutThing = parts["BonutThing"];
        });
    });
}
