using System.Runtime.InteropServices;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Input.Linux;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Game.Tests.Controls;

/// <summary>
/// A headless game whose gamepad 0 is both the scripted input (the window library's once-a-frame view) and event
/// devices in a folder of its own: pipes the test writes kernel event records into, named as the kernel would.
/// </summary>
internal sealed partial class PadDeviceRig : IDisposable
{
    public const string PadName = "Test Pad";
    public const ushort Start = 0x13b;
    public const ushort West = 0x134;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly string _root = Directory.CreateTempSubdirectory("offroad-pad-").FullName;
    private readonly Dictionary<string, FileStream> _writers = new();

    public PadDeviceRig()
    {
        Directory.CreateDirectory(Devices);
        Directory.CreateDirectory(Classes);
        Host = new HeadlessHost(new MemoryPreferenceBackend());
        Reader = new GamepadEventReader(() => PadName, Devices, Classes);
        Host.Input.GamepadConnected = true;
        Host.Loop.InputSource = new WithEventDevices(Host, Reader);
    }

    public HeadlessHost Host { get; }
    public GamepadEventReader Reader { get; }
    private string Devices => Path.Combine(_root, "dev");
    private string Classes => Path.Combine(_root, "class");

    /// <summary>A device node the kernel names: a pipe, or a folder (a node nobody may open).</summary>
    public void AddNode(string node, string name = PadName, bool unreadable = false)
    {
        var path = Path.Combine(Devices, node);
        if (unreadable) Directory.CreateDirectory(path);
        else Assert.Equal(0, MakeFifo(path, 0b110_000_000));
        var named = Directory.CreateDirectory(Path.Combine(Classes, node, "device"));
        File.WriteAllText(Path.Combine(named.FullName, "name"), name + "\n");
    }

    /// <summary>Adds the node, runs the frames the reader looks for devices in, and becomes the node's writer.</summary>
    public void Plug(string node, double frames = 1)
    {
        AddNode(node);
        // Opening a pipe's writing end waits for its reader: done once the game has opened the device.
        var open = Task.Run(() => new FileStream(Path.Combine(Devices, node), FileMode.Open, FileAccess.Write));
        Host.Frames((int)frames);
        Assert.True(open.Wait(Patience), $"{node} was never opened");
        _writers[node] = open.Result;
    }

    /// <summary>Writes the records (and as many bytes of one more) and waits until the reader has queued them all.</summary>
    public void Send(string node, IReadOnlyList<(ushort Type, ushort Code, int Value)> records, int partial = 0)
    {
        long before = Reader.RecordsRead;
        var bytes = new List<byte>();
        foreach (var (type, code, value) in records) bytes.AddRange(Record(type, code, value));
        bytes.AddRange(Record(0, 0, 0).Take(partial));
        var writer = _writers[node];
        writer.Write(bytes.ToArray());
        writer.Flush();
        Assert.True(SpinWait.SpinUntil(() => Reader.RecordsRead >= before + records.Count, Patience));
    }

    /// <summary>The device goes away: its node is removed and its stream ends; waits until the reader has seen the end.</summary>
    public void Unplug(string node)
    {
        int open = Reader.DevicesOpen;
        File.Delete(Path.Combine(Devices, node));
        _writers.Remove(node, out var writer);
        writer!.Dispose();
        Assert.True(SpinWait.SpinUntil(() => Reader.DevicesOpen < open, Patience));
    }

    /// <summary>One frame in which the library sees these buttons held.</summary>
    public void Frame(params GamepadButton[] libraryHolds)
    {
        Host.Input.ReleaseAll();
        foreach (var b in libraryHolds) Host.Input.HoldGamepad(b);
        Host.Frame();
    }

    /// <summary>Shows the reader which codes the library takes for Start and West: each held for a frame, then let go.</summary>
    public void Teach(string node)
    {
        foreach (var (code, button) in new[] { (Start, GamepadButton.Start), (West, GamepadButton.West) })
        {
            Send(node, [Key(code, 1), Report]);
            Frame(button);
            Send(node, [Key(code, 0), Report]);
            Frame();
        }
    }

    public static (ushort, ushort, int) Key(ushort code, int value) => (1, code, value);
    public static (ushort, ushort, int) Report => (0, 0, 0);

    public void Dispose()
    {
        foreach (var writer in _writers.Values) writer.Dispose();
        Reader.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static byte[] Record(ushort type, ushort code, int value)
    {
        var bytes = new byte[2 * nint.Size + 8];
        var tail = bytes.AsSpan(bytes.Length - 8);
        MemoryMarshal.Write(tail, in type);
        MemoryMarshal.Write(tail[2..], in code);
        MemoryMarshal.Write(tail[4..], in value);
        return bytes;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    /// <summary>The scripted input as the library's view, then the event devices over it, as the window's source does.</summary>
    private sealed class WithEventDevices(HeadlessHost host, GamepadEventReader reader) : IInputSource
    {
        public void Poll(InputState state)
        {
            host.Input.Poll(state);
            reader.Poll(state, host.Elapsed);
        }
    }
}
