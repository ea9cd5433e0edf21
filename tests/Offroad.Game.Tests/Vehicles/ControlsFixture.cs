using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Vehicles;

namespace Offroad.Game.Tests.Vehicles;

/// <summary>A driving screen: a registry with two vehicles and the on-screen controls with their manager.</summary>
internal sealed class ControlsFixture
{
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

    /// <summary>Puts the pointer down on the middle of a widget for one frame (it stays held).</summary>
    public void Press(Widget w)
    {
        Host.Input.MousePosition = WidgetCentre.Of(w);
        Host.Input.HoldMouse(0);
        Host.Frame();
    }

    public void Release()
    {
        Host.Input.ReleaseMouse(0);
        Host.Frame();
    }

    private static VehicleController Vehicle(string name)
    {
        var root = new SceneObject(name);
        return StandardVehicle.Build(root);
    }
}
