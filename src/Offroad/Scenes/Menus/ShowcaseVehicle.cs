using Offroad.Engine.Objects;

namespace Offroad.Scenes.Menus;

/// <summary>One entry of the garage's lists: the showcase model, its name, price and the four stat bars (0..1).</summary>
public sealed record ShowcaseVehicle(string Name, int Price, Template Model, float Speed, float Acceleration, float Handling, float Grip);
