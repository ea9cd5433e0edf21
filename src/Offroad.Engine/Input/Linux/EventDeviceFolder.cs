namespace Offroad.Engine.Input.Linux;

/// <summary>
/// The system's event devices and their names: the nodes in the device folder (/dev/input/eventN), named in the
/// input class folder (/sys/class/input/eventN/device/name), which anyone may read, unlike the nodes themselves.
/// </summary>
internal sealed class EventDeviceFolder(string deviceFolder, string classFolder)
{
    public const string SystemDevices = "/dev/input";
    public const string SystemClasses = "/sys/class/input";

    /// <summary>The event devices with this name, in the folder's own order (the order the window library scans in).</summary>
    public List<string> Named(string name)
    {
        var found = new List<string>();
        try
        {
            foreach (var node in Directory.EnumerateFileSystemEntries(deviceFolder, "event*"))
                if (NameOf(Path.GetFileName(node)) == name) found.Add(node);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No folder (no input devices at all) or one that cannot be listed: nothing to read.
        }
        return found;
    }

    private string? NameOf(string node)
    {
        try
        {
            return File.ReadAllText(Path.Combine(classFolder, node, "device", "name")).TrimEnd('\n', '\r', ' ', '\0');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
