namespace Offroad.Engine.Storage;

/// <summary>The user's data folder for this game, per operating system.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Offroad";

    /// <summary>Why <see cref="Find"/> found no folder: the platform gave no home or data folder.</summary>
    public const string NoHomeReason =
        "no folder for saved progress could be found: the home folder is not set or not an absolute path (set HOME, or start with --data-dir FOLDER)";

    /// <summary>The platform's data folder for the game, or null when the platform gives no absolute one (HOME unset).</summary>
    public static string? Find()
    {
        if (OperatingSystem.IsWindows())
            return Under(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Under(home, "Library", "Application Support", AppFolderName);
        return ForFreeDesktop(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The data folder, or one in the temporary folder when the platform gives none (never one relative to the working folder).</summary>
    public static string Default() => Find() ?? Path.Combine(Path.GetTempPath(), AppFolderName);

    /// <summary>The free-desktop rule: $XDG_DATA_HOME when it is absolute, else ~/.local/share; null without an absolute home.</summary>
    public static string? ForFreeDesktop(string? xdgDataHome, string? home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, AppFolderName)
            : Under(home, ".local", "share", AppFolderName);

    private static string? Under(string? root, params string[] parts) =>
        !string.IsNullOrEmpty(root) && Path.IsPathRooted(root) ? Path.Combine([root, .. parts]) : null;
}
