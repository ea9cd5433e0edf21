using System.Drawing;
using Offroad.Engine.Loop;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.UI;

/// <summary>
/// A pressable widget. Click actions run when a press is released over it; Pressed and Released serve
/// hold-to-drive controls. A button that is not interactable ignores the pointer and draws dimmed.
/// </summary>
public sealed class Button : Widget
{
    private readonly List<Action> _clicks = new();

    public bool Interactable { get; set; } = true;
    public Color Color { get; set; } = Color.FromArgb(255, 60, 64, 72);
    public Color HoverTint { get; set; } = Color.FromArgb(255, 235, 235, 235);
    public Color PressTint { get; set; } = Color.FromArgb(255, 200, 200, 200);
    public float CornerRadius { get; set; } = 14f;
    /// <summary>Drawn instead of the plain panel, tinted like it.</summary>
    public Texture? Texture { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsHeld { get; internal set; }

    public event Action? Pressed;
    public event Action? Released;

    public override bool ReceivesPointer => true;
    public override bool Selectable => Interactable;

    /// <summary>Binds an action to the click, as a scene builder binds a button in the editor.</summary>
    public void OnClick(Action action) => _clicks.Add(action);

    /// <summary>Presses and releases the button as a player would (also what the pointer pass calls).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var a in _clicks.ToArray()) Hooks.Run(a, $"click of {this}");
    }

    internal void NotifyPressed()
    {
        IsHeld = true;
        Hooks.Raise(Pressed, $"press of {this}");
    }

    internal void NotifyReleased()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Hooks.Raise(Released, $"release of {this}");
    }

    public override void OnDisable()
    {
        IsHovered = false;
        NotifyReleased();
    }
}
