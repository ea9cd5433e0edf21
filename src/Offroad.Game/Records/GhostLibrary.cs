using System.Globalization;

namespace Offroad.Game.Records;

/// <summary>
/// The ghosts of one game: a file per mission and vehicle in the "ghosts" folder under the data folder, or, when
/// the game runs without a data folder (tests), kept in memory for as long as the game runs.
/// </summary>
public sealed class GhostLibrary
{
    public const string FolderName = "ghosts";

    private readonly Dictionary<string, GhostTrack> _memory = new();

    internal GhostLibrary()
    {
    }

    public static GhostLibrary Current => GameRecords.Current.Ghosts;

    /// <summary>Where the ghost files live; null keeps them in memory.</summary>
    public string? Folder { get; set; }

    /// <summary>Points the library at the "ghosts" folder under the game's data folder.</summary>
    public void UseDataFolder(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    public static string FileName(bool outdoor, int mission, int vehicle) =>
        string.Create(CultureInfo.InvariantCulture, $"{(outdoor ? "outdoor" : "indoor")}-mission{mission}-vehicle{vehicle}.ghost");

    public string? PathOf(bool outdoor, int mission, int vehicle) =>
        Folder == null ? null : Path.Combine(Folder, FileName(outdoor, mission, vehicle));

    /// <summary>The ghost of this mission and vehicle, or null when there is none or its file is damaged.</summary>
    public GhostTrack? Find(bool outdoor, int mission, int vehicle)
    {
        var path = PathOf(outdoor, mission, vehicle);
        if (path == null) return _memory.GetValueOrDefault(FileName(outdoor, mission, vehicle));
        var track = GhostFile.Read(path);
        // A file renamed or copied from another mission or vehicle is not this one's ghost.
        if (track != null && (track.Outdoor != outdoor || track.Mission != mission || track.Vehicle != vehicle))
        {
            Offroad.Engine.Device.Log.Warning($"The ghost '{path}' belongs to another mission or vehicle and is ignored.");
            return null;
        }
        return track;
    }

    /// <summary>Keeps a finished run as the ghost of its mission and vehicle.</summary>
    public bool Save(GhostTrack track)
    {
        var path = PathOf(track.Outdoor, track.Mission, track.Vehicle);
        if (path == null)
        {
            _memory[FileName(track.Outdoor, track.Mission, track.Vehicle)] = track;
            return true;
        }
        return GhostFile.Write(path, track);
    }
}
