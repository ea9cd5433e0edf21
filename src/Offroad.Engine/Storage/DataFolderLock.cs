using Offroad.Engine.Device;

namespace Offroad.Engine.Storage;

/// <summary>
/// Keeps one game at a time on a data folder, so two games never add coins over each other's: an exclusive lock
/// on a file in the folder, held by the system for the open file, so it goes with the process however that ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "offroad.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>True when this process holds the folder (false when the folder could not be locked at all, as on a read-only disk).</summary>
    public bool IsHeld => _file != null;

    /// <summary>
    /// The lock on the folder, or null when another process holds it. A folder that cannot be locked because it
    /// cannot be written gives a lock that holds nothing: the store there cannot be written either.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {folder} cannot be locked ({ex.Message}); a second game there would not be refused.");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
