namespace Offroad.Engine.Input.Linux;

/// <summary>One record of a kernel input event stream, without its time stamp: order is all the game needs.</summary>
internal readonly record struct InputEventRecord(ushort Type, ushort Code, int Value)
{
    public const ushort Sync = 0;
    public const ushort KeyType = 1;
    public const ushort Absolute = 3;
    public const ushort SyncReport = 0;
    public const ushort SyncDropped = 3;
}
