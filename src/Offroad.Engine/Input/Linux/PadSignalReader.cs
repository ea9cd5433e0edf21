namespace Offroad.Engine.Input.Linux;

/// <summary>
/// Turns one device's records into button signals: presses and releases of buttons (auto-repeats are not new
/// presses), hat axes as four directions, and a loss of events as one <see cref="PadSignal.Lost"/>.
/// </summary>
internal sealed class PadSignalReader
{
    /// <summary>Joystick and gamepad buttons begin here; codes below are keyboard keys.</summary>
    private const ushort FirstButton = 0x100;
    private const ushort LastCode = 0x2ff;
    private const ushort FirstHatAxis = 0x10;
    private const int HatAxes = 8;

    private readonly int[] _hats = new int[HatAxes];
    private bool _dropping;

    public void Read(InputEventRecord record, List<PadSignal> into)
    {
        // After a loss the kernel resends nothing: skip to the end of the broken packet, then say so once.
        if (_dropping)
        {
            if (record is { Type: InputEventRecord.Sync, Code: InputEventRecord.SyncReport })
            {
                _dropping = false;
                Array.Clear(_hats);
                into.Add(new PadSignal(PadSignal.Lost, false));
            }
            return;
        }
        switch (record.Type)
        {
            case InputEventRecord.Sync when record.Code == InputEventRecord.SyncDropped:
                _dropping = true;
                return;
            case InputEventRecord.KeyType when record.Code is >= FirstButton and <= LastCode && record.Value is 0 or 1:
                into.Add(new PadSignal(record.Code, record.Value == 1));
                return;
            case InputEventRecord.Absolute when record.Code - FirstHatAxis is >= 0 and < HatAxes:
                ReadHat(record.Code - FirstHatAxis, Math.Sign(record.Value), into);
                return;
        }
    }

    private void ReadHat(int axis, int now, List<PadSignal> into)
    {
        int before = _hats[axis];
        if (before == now) return;
        _hats[axis] = now;
        if (before != 0) into.Add(new PadSignal(PadSignal.HatDirection(axis, before > 0), false));
        if (now != 0) into.Add(new PadSignal(PadSignal.HatDirection(axis, now > 0), true));
    }
}
