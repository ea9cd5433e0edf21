using System.Reflection;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Vehicles;

namespace Offroad.Game.Tests.Vehicles;

/// <summary>A driving screen: a registry with two vehicles and the on-screen controls with their manager.</summary>
internal sealed class ControlsFixture
{
    private static readonly MethodInfo NotifyPressed = typeof(Button).GetMethod("NotifyPressed", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo NotifyReleased = typeof(Button).GetMethod("NotifyReleased", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public ControlsFixture(int? storedControls = null, bool withRegistry = true, Action<MobileInputManager>? editor = null)
    {
        var store = new MemoryPreferenceBackend();
        if (storedControls is int v) store.SetInt(MobileInputManager.ControlsKey, v);
        Host = new HeadlessHost(store);
        // Class-wide references outlive a test's game; start each screen without the last one's.
        VehicleRegistry.instance = null;
        First = Vehicle("First");
        Second = Vehicle("Second");
        if (withRegistry)
        {
            Registry = new SceneObject("Registry").AddComponent<VehicleRegistry>();
            Registry.Vehicles.Add(First);
            Registry.Vehicles.Add(Second);
        }
        var canvas = new SceneObject("Canvas");
        Manager = DrivingControls.Build(canvas.Transform);
        editor?.Invoke(Manager);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public VehicleController First { get; }
    public VehicleController Second { get; }
    public VehicleRegistry? Registry { get; }
    public MobileInputManager Manager { get; }

    /// <summary>What the interface's pointer pass does when a finger goes down on a button / comes up.</summary>
    public static void Press(Button b) => NotifyPressed.Invoke(b, null);
    public static void Release(Button b) => NotifyReleased.Invoke(b, null);

    private static VehicleController Vehicle(string name)
    {
        var root = new SceneObject(name);
        return StandardVehicle.Build(root);
    }
}
