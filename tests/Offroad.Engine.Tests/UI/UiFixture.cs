using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tests.UI;

/// <summary>A headless game with helpers to build widgets and to point, press and release like a player.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host = new();

    public T Add<T>(string name, RectLayout layout, SceneObject? parent = null, Action<T>? configure = null) where T : Widget, new()
    {
        var obj = parent == null ? new SceneObject(name) : parent.AddChild(name);
        return obj.AddComponent<T>(w =>
        {
            w.Layout = layout;
            configure?.Invoke(w);
        });
    }

    /// <summary>Moves the pointer to window pixels and runs a frame.</summary>
    public void PointAt(Vector2 windowPixels)
    {
        Host.Input.MoveMouse(windowPixels - Host.Input.MousePosition);
        Host.Frame();
    }

    public void Press()
    {
        Host.Input.HoldMouse(0);
        Host.Frame();
    }

    public void Release()
    {
        Host.Input.ReleaseMouse(0);
        Host.Frame();
    }

    public void ClickAt(Vector2 windowPixels)
    {
        PointAt(windowPixels);
        Press();
        Release();
    }

    public void Window(float w, float h)
    {
        Host.Input.WindowSize = new Vector2(w, h);
        Host.Frame();
    }
}
