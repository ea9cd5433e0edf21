/*
 * Builds and drives a small gameplay scene for tests. The constructor only stores the start values
 * and registers Build with the menu rig under the scene's name; Open then loads that scene, which
 * runs Build, and steps one frame so that the manager places the mission and vehicle. Options such
 * as WithCamera or ParkedVehicle therefore have to be set between construction and Open.
 * Afterwards tests reach the running objects through the manager, timer and camera singletons and,
 * by name, through the static Obj and Text, so the rig opened last is the one they see.
 */
using System.Numerics;
using Offroad.Engine.Audio;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Cameras;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Game.Menus;
using Offroad.Game.Tests.Menus;
using Offroad.Vehicles;

namespace Offroad.Game.Tests.Gameplay;

/// <summary>
/// A tiny gameplay scene on the menu rig (ads, loading panels, every scene name): flat ground, three missions with a
/// spawn point, a finish gate and two failure zones, two vehicles, the count-in, panels, camera buttons and a timer.
/// </summary>
internal sealed class GameplayRig
{
    /// <summary>
    /// Away from the origin, and paired with a turned manager in Build, so that a test can tell
    /// whether the mission took the manager's position and whether it took its rotation.
    /// </summary>
    public static readonly Vector3 ManagerPosition = new(5f, 0f, -3f);

    /// <summary>Spawn point of mission i, relative to the mission's root.</summary>
    public static Vector3 SpawnOffset(int mission) => new(mission * 6f, 0.3f, 2f);

    public static readonly Vector3 CameraStart = new(0, 10, -10);

    /// <summary>Editor values of the gameplay camera, applied before it wakes.</summary>
    public Action<OffroadCameraController>? ConfigureCamera { get; set; }

    public static readonly Quaternion SpawnRotation = Rotation.Euler(0f, 30f, 0f);

    /// <summary>
    /// The defaults give 1:30 on the clock, which lasts 90 x 0.9 = 81 s. Outdoor must be assigned
    /// before the last line, because Scene picks its name from it.
    /// </summary>
    public GameplayRig(MemoryPreferenceBackend? store = null, bool adsFill = false, int minutes = 1, int seconds = 30, float tenths = 9f, bool outdoor = false)
    {
        Outdoor = outdoor;
        Minutes = minutes;
        Seconds = seconds;
        Tenths = tenths;
        Menu = new MenuRig(store, adsFill).Screen(Scene, Build);
    }

    public MenuRig Menu { get; }
    public bool Outdoor { get; }
    public int Minutes { get; }
    public int Seconds { get; }
    public float Tenths { get; }
    /// <summary>
    /// This and the switches below are read in Build, so a change after Open has no effect on the
    /// scene already built.
    /// </summary>
    public bool HasFrontCam { get; set; }
    public bool WithCamera { get; set; } = true;
    public bool WithGauge { get; set; } = true;
    public bool WithDriver { get; set; }
    /// <summary>Gives the registry an entry 0 of its own before the spawned vehicle starts.</summary>
    public bool ParkedVehicle { get; set; }
    public string Scene => Outdoor ? SceneNames.OutdoorGameplay : SceneNames.IndoorGameplay;
    public MemoryPreferenceBackend Store => Menu.Store;

    /// <summary>Opens the gameplay scene straight away; its first frame has run (the start hooks included).</summary>
    public GameplayRig Open()
    {
        SceneRegistry.Load(Scene);
        Menu.Host.Frame();
        return this;
    }

    /// <summary>Game seconds since the gameplay manager's start hook (the scene's first frame).</summary>
    public double SinceStart => Menu.Host.Elapsed - _openedAt;

    /// <summary>
    /// Steps whole frames and may end up to one frame past the target. The 1e-6 keeps a sum of
    /// frame times that falls just short through rounding from costing an extra frame. A time
    /// already passed returns at once.
    /// </summary>
    public void RunUntilSinceStart(double seconds)
    {
        while (SinceStart < seconds - 1e-6) Menu.Host.Frame();
    }

    public GameplayManager Manager => GameplayManager.instance!;
    public TimeManager Timer => TimeManager.instance!;
    public OffroadCameraController Camera => OffroadCameraController.instance!;
    public SceneObject Vehicle => Manager.CurrentVehicle!;
    public Rigidbody VehicleBody => Vehicle.GetComponent<Rigidbody>()!;
    public Collider BodyCollider => Vehicle.GetComponentsInChildren<Collider>().First(c => c.Tag == StandardVehicle.BodyTag);
    public SceneObject Mission => Manager.CurrentLevel!;
    public FinishPoint Finish => Mission.GetComponentInChildren<FinishPoint>()!;
    public LevelFailed Zone(int i) => Mission.GetComponentsInChildren<LevelFailed>()[i];

    /// <summary>
    /// Holds direct references so that hidden objects can be found as well. Being static it
    /// outlives a rig: the next Build overwrites its names, and Obj skips an entry whose object was
    /// destroyed and searches the scene instead.
    /// </summary>
    private static readonly Dictionary<string, SceneObject> Named = new();

    /// <summary>An object of the scene by name, active or not.</summary>
    public static SceneObject Obj(string name) =>
        Named.TryGetValue(name, out var o) && !o.IsDestroyed ? o : SceneObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>
    /// Inactive labels count too, since the failure reason sits under a panel that starts hidden.
    /// </summary>
    public static string Text(string name) => Obj(name).GetComponentInChildren<Label>(includeInactive: true)!.Text;

    /// <summary>Puts the vehicle's body at a world point (as if it had driven there) and lets physics notice.</summary>
    public void Teleport(Vector3 position)
    {
        VehicleBody.Position = position;
        // Without the reset the old speed would carry the body on from the target during the two
        // frames, which are enough for a trigger entry and a scene change it asks for.
        VehicleBody.Velocity = Vector3.Zero;
        Menu.Host.Frames(2);
    }

    private double _openedAt;

    private void Build()
    {
        _openedAt = Menu.Host.Elapsed;
        GroundSlab.Flat(400, 400);

        var registry = new SceneObject("Vehicle Systems").AddComponent<VehicleRegistry>();
        if (ParkedVehicle)
        {
            var parked = new SceneObject("Parked");
            parked.Transform.Position = new Vector3(-100, 0.3f, -100);
            // Added by hand here, ahead of the mission's vehicle, which the manager spawns only
            // once the scene runs.
            registry.Vehicles.Add(StandardVehicle.Build(parked));
        }
        new SceneObject("Input").AddComponent<MobileInputManager>();
        if (WithGauge) new SceneObject("Gauge").AddComponent<SpeedGauge>();
        Named["Speed"] = new SceneObject("Speed");
        var meter = Named["Speed"].AddComponent<Label>(l => l.Text = "start");
        Named["Speed"].AddComponent<SpeedMeter>(m => m.Meter = meter);

        if (WithDriver) new SceneObject("Driver").AddComponent<AutoDriver>();

        if (WithCamera)
        {
            var camera = new SceneObject("Gameplay Camera");
            camera.Transform.Position = CameraStart;
            camera.AddComponent<OffroadCameraController>(c => ConfigureCamera?.Invoke(c));
        }

        SceneObject Hidden(string name)
        {
            var o = Shown(name);
            o.SetActive(false);
            return o;
        }

        SceneObject Shown(string name) => Named[name] = new SceneObject(name);

        var music = Hidden("BGMusic");
        music.AddComponent<AudioSource>(a => a.Clip = new AudioClip("music", new float[44100]));
        var fx = Shown("OffroadFx");
        var click = new SceneObject("Click").AddComponent<AudioSource>(a => a.Clip = new AudioClip("click", new float[4410]));
        // Timer and manager get this same panel, so a time-out and a zone failure show up in one
        // place.
        var failPanel = Hidden("LevelFailedPanel");
        var reason = (Named["FailedReason"] = new SceneObject("FailedReason", failPanel.Transform)).AddComponent<Label>();
        var timer = new SceneObject("Timer");
        SceneObject Box(string name)
        {
            var o = Named[name] = new SceneObject(name, timer.Transform);
            o.AddComponent<Label>();
            return o;
        }

        // The callback fills the fields before the component wakes, so the start counts and label
        // boxes are there when it first needs them.
        timer.AddComponent<TimeManager>(t =>
        {
            t.minuteCount = Minutes;
            t.secondCount = Seconds;
            t.milliCount = Tenths;
            t.minuteBox = Box("Minutes");
            t.secondBox = Box("Seconds");
            t.milliBox = Box("Tenths");
            t.LevelFailedPanel = failPanel;
            t.PauseBtn = Shown("PauseBtn");
        });

        var manager = new SceneObject("Gameplay");
        manager.Transform.Position = ManagerPosition;
        manager.Transform.Rotation = Rotation.Euler(0f, 70f, 0f);
        manager.AddComponent<GameplayManager>(m =>
        {
            m.BtnClick = click;
            m.BGMusic = music;
            m.OffroadFx = fx;
            // Three missions and two vehicles make 0 to 2 and 0 to 1 the valid stored indices;
            // tests use 7, 5 and negative ones to get outside.
            m.Levels = Enumerable.Range(0, 3).Select(MissionTemplate).ToList();
            m.Vehicles = Enumerable.Range(0, 2).Select(VehicleTemplate).ToList();
            m.count_1 = Hidden("count_1");
            m.count_2 = Hidden("count_2");
            m.count_3 = Hidden("count_3");
            m.count_go = Hidden("count_go");
            m.MobileControls = Hidden("MobileControls");
            m.PausePanel = Hidden("PausePanel");
            m.LevelFailedPanel = failPanel;
            m.FailedReasonText = reason;
            // Of the camera buttons just rotating starts visible, matching a camera that begins in
            // Free and goes to Rotating at the next press.
            m.free = Hidden("free");
            m.rotating = Shown("rotating");
            m.front = Hidden("front");
            m.side = Hidden("side");
            m.rear = Hidden("rear");
            m.hasFrontCam = HasFrontCam;
        });
    }

    private static Template MissionTemplate(int index) => new($"Mission {index}", root =>
    {
        var spawn = new SceneObject("Spawn", root.Transform);
        spawn.Transform.LocalPosition = SpawnOffset(index);
        spawn.Transform.LocalRotation = SpawnRotation;
        root.AddComponent<LevelScript>(l => l.VehicleInstantiatePoint = spawn.Transform);

        var finish = new SceneObject("Finish", root.Transform);
        // The volume reaches from z 58 to 62 and y -1 to 3, so a body 0.5 above its centre is
        // still inside.
        finish.Transform.LocalPosition = new Vector3(0, 1, 60);
        finish.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(10, 4, 4);
            b.IsTrigger = true;
        });
        finish.AddComponent<FinishPoint>();

        var route = root.AddComponent<MissionRoute>();
        // The last waypoint lies 2 units beyond the far edge of the finish, so following the route
        // to it leads through the volume.
        foreach (var z in new[] { 30f, 64f })
        {
            var w = new SceneObject($"Waypoint {z}", root.Transform);
            w.Transform.LocalPosition = new Vector3(0, 0, z);
            route.Waypoints.Add(w.Transform);
        }

        for (int z = 0; z < 2; z++)
        {
            var zone = new SceneObject($"Zone {z}", root.Transform);
            // At x -40 and 40, each 10 wide, the zones stay clear of the way from the spawn
            // points, at x 0 to 12, to the finish at x 0.
            zone.Transform.LocalPosition = new Vector3(z == 0 ? -40 : 40, 1, 20);
            zone.AddComponent<BoxCollider>(b =>
            {
                b.Size = new Vector3(10, 4, 10);
                b.IsTrigger = true;
            });
            zone.AddComponent<LevelFailed>();
        }
    });

    private static Template VehicleTemplate(int index) => new($"Vehicle {index}", root =>
    {
        StandardVehicle.Build(root);
        var look = new SceneObject("LookAt", root.Transform);
        look.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var front = new SceneObject("FrontView", root.Transform);
        front.Transform.LocalPosition = new Vector3(0, 1.6f, 4f);
        var side = new SceneObject("SideView", root.Transform);
        side.Transform.LocalPosition = new Vector3(4f, 1.6f, 0);
        var rear = new SceneObject("RearMarker", root.Transform);
        root.AddComponent<AssignCamTargets>(a =>
        {
            a.Target = look.Transform;
            a.Point1 = front.Transform;
            a.Point2 = side.Transform;
            a.Point3 = rear.Transform;
            // Differs by vehicle, 7 for the first and 8 for the second, which makes their camera
            // settings distinguishable.
            a.distance = 7f + index;
            a.height = 3f;
        });
        root.AddComponent<AudioMixerForVehicle>();
        new SceneObject("Horn", root.Transform).AddComponent<AudioSource>(a => a.Clip = new AudioClip("horn", new float[4410]));
        var off = new SceneObject("Radio", root.Transform);
        off.AddComponent<AudioSource>(a => a.Clip = new AudioClip("radio", new float[4410]));
        off.SetActive(false);
    });
}
