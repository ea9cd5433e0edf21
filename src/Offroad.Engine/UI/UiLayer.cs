namespace Offroad.Engine.UI;

/// <summary>
/// The interface's layers, drawn and hit-tested in this order whatever the widgets' draw orders: every scene panel
/// lies in <see cref="Scene"/>; what must cover the whole game (a full-screen advertisement) goes in
/// <see cref="Overlay"/>, so nothing a screen builds later can come over it.
/// </summary>
public enum UiLayer
{
    Scene = 0,
    Overlay = 1,
}
