using Offroad.Engine.Objects;

namespace Offroad.Templates.Vehicles;

/// <summary>What a dressed vehicle model offers its components: tyre variants per wheel, the five parts, camera points.</summary>
public sealed class VehicleDressing
{
    /// <summary>Tyre variants 0–3 at the front-left, front-right, rear-left and rear-right wheels.</summary>
    public List<SceneObject> FLTires { get; } = new();
    public List<SceneObject> FRTires { get; } = new();
    public List<SceneObject> RLTires { get; } = new();
    public List<SceneObject> RRTires { get; } = new();

    public SceneObject FrontMatchine { get; set; } = null!;
    public SceneObject FogLights { get; set; } = null!;
    public SceneObject BackSilancer { get; set; } = null!;
    public SceneObject RoofThings { get; set; } = null!;
    public SceneObject BonutThing { get; set; } = null!;

    public Transform Target { get; set; } = null!;
    public Transform Point1 { get; set; } = null!;
    public Transform Point2 { get; set; } = null!;
    public Transform Point3 { get; set; } = null!;
    public float Distance { get; set; }
    public float Height { get; set; }

    public IEnumerable<List<SceneObject>> TyreLists => [FLTires, FRTires, RLTires, RRTires];
}
