namespace Quillow.Platform.Storage;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/quillow (else ~/.local/share/quillow), %APPDATA%\Quillow on Windows.</summary>
public static class UserFolders
{
    private static string? dataOverride;

    /// <summary>Points the data and config folders elsewhere (tests, tools).</summary>
    public static void Override(string? folder) => dataOverride = folder;

    public static string Data
    {
        get
        {
            if (dataOverride != null) return dataOverride;
            if (OperatingSystem.IsWindows())
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Quillow");
            if (OperatingSystem.IsMacOS())
                return Path.Combine(Home, "Library", "Application Support", "Quillow");
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(Home, ".local", "share") : xdg, "quillow");
        }
    }

    public static string Config
    {
        get
        {
            if (dataOverride != null) return dataOverride;
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return Data;
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(Home, ".config") : xdg, "quillow");
        }
    }

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
