namespace Offroad.Engine.UI;

/// <summary>Where a visible widget lands this frame (interface pixels) with its inherited opacity and scale, in drawing order.</summary>
public readonly record struct WidgetPlacement(Widget Widget, UiRect Rect, float Opacity, float Scale);
