namespace Offroad.Templates.Vehicles;

/// <summary>The body shape a vehicle model is built with.</summary>
public enum VehicleStyle
{
    /// <summary>A short, boxy four-by-four with an upright cabin.</summary>
    Utility,
    /// <summary>A cab at the front and an open bed behind.</summary>
    Pickup,
    /// <summary>An open tube frame over a low tub, engine at the back.</summary>
    Buggy,
    /// <summary>A tall, heavy truck on big wheels.</summary>
    Heavy,
    /// <summary>A long, low desert racer with long-travel suspension.</summary>
    Racer,
}
