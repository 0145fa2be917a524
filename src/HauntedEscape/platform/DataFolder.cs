namespace HauntedEscape.Platform;

/// <summary>Where a player's saves and host settings live.</summary>
public static class DataFolder
{
    public const string SaveFile = "progress.txt";
    public const string SettingsFile = "settings.txt";
    /// <summary>Held locked by the copy of the game that saves into the folder (see <see cref="SaveFolderLock"/>).</summary>
    public const string LockFile = "in-use.lock";

    public static string SavePath(string dataDir) => Path.Combine(dataDir, SaveFile);

    /// <summary>The user's data folder: $XDG_DATA_HOME, %APPDATA% or ~/Library/Application Support.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "HauntedEscape");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "HauntedEscape");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "haunted-escape");
    }

    /// <summary>The user's config folder, for host settings such as window size and volume.</summary>
    public static string DefaultConfig()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return Default();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".config") : xdg, "haunted-escape");
    }
}
