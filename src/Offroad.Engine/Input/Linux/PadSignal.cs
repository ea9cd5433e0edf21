namespace Offroad.Engine.Input.Linux;

/// <summary>
/// A control of a gamepad device going down or up, in the order the device reported it. <see cref="Code"/> is the
/// kernel's button code, or a <see cref="HatDirection"/> code for one direction of a hat (a d-pad read as an axis).
/// <see cref="Lost"/> says the device lost events (its state is unknown); <see cref="Ended"/> that it went away.
/// </summary>
internal readonly record struct PadSignal(int Code, bool Down)
{
    public const int Lost = -1;
    public const int Ended = -2;

    /// <summary>Hat codes sit above every button code (the kernel's key codes end below 0x300).</summary>
    public const int HatBase = 0x1000;

    public static int HatDirection(int hatAxis, bool positive) => HatBase + hatAxis * 2 + (positive ? 1 : 0);
}
