namespace Quillow.Platform.Storage;

/// <summary>
/// Where the game keeps its files: $XDG_DATA_HOME/quillow (else ~/.local/share/quillow), %APPDATA%\Quillow
/// on Windows; settings in $XDG_CONFIG_HOME/quillow (else ~/.config/quillow); what can be made again (drawn
/// pictures) in $XDG_CACHE_HOME/quillow (else ~/.cache/quillow). The home is $HOME, or with HOME unset or
/// empty the account's home from the password database. As the XDG rule says, a relative XDG variable is
/// ignored; with no absolute home either there is no such folder (null), and the game keeps nothing.
/// </summary>
public static class UserFolders
{
    private static string? DataOverride => Hosting.RunServices.Current.FolderOverride;

    /// <summary>Points the data and config folders of the current run's services elsewhere (tests, tools).</summary>
    public static void Override(string? folder) => Hosting.RunServices.Current.FolderOverride = folder;

    /// <summary>The data folder, or null when there is no usable one.</summary>
    public static string? Data
    {
        get
        {
            if (DataOverride != null) return DataOverride;
            if (OperatingSystem.IsWindows()) return Under(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Quillow");
            if (OperatingSystem.IsMacOS()) return Under(Home, Path.Combine("Library", "Application Support", "Quillow"));
            return Xdg(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Home, Path.Combine(".local", "share"));
        }
    }

    /// <summary>The user's settings folder, or null when there is no usable one.</summary>
    public static string? Config
    {
        get
        {
            if (DataOverride != null) return DataOverride;
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return Data;
            return Xdg(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Home, ".config");
        }
    }

    /// <summary>Files the game can make again (drawn pictures), or null when there is no usable folder: deleting them only makes the next start slower.</summary>
    public static string? Cache
    {
        get
        {
            if (DataOverride != null) return Path.Combine(DataOverride, "cache");
            if (OperatingSystem.IsWindows())
                return Under(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), Path.Combine("Quillow", "Cache"));
            if (OperatingSystem.IsMacOS()) return Under(Home, Path.Combine("Library", "Caches", "Quillow"));
            return Xdg(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Home, ".cache");
        }
    }

    /// <summary>Why <see cref="Data"/> is null, in words for the log.</summary>
    public static string Missing => OperatingSystem.IsWindows()
        ? "the application data folder (%APPDATA%) is not known"
        : "there is no home folder (HOME names no absolute path) and XDG_DATA_HOME is not set to one";

    /// <summary>
    /// The XDG rule: <paramref name="variable"/> when it is an absolute path, else <paramref name="fallback"/>
    /// under an absolute <paramref name="home"/>, else none; "quillow" within it.
    /// </summary>
    public static string? Xdg(string? variable, string? home, string fallback)
    {
        if (IsAbsolute(variable)) return Path.Combine(variable!, "quillow");
        return IsAbsolute(home) ? Path.Combine(home!, fallback, "quillow") : null;
    }

    private static string? Under(string? root, string name) => IsAbsolute(root) ? Path.Combine(root!, name) : null;

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    /// <summary>The home folder as the runtime knows it (HOME, else the account's entry), whether or not it exists yet; empty when none.</summary>
    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
}
