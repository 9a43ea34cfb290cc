namespace BrainPairs.Desktop;

/// <summary>
/// Where each kind of the game's file goes: progress and statistics in the data folder, the settings in the
/// configuration folder, the window's place in the state folder and the diagnostic log in the log folder.
/// On Linux these are the freedesktop base directories; elsewhere the platform's usual places.
/// </summary>
public sealed record UserFolders(string Data, string Config, string State, string Logs)
{
    /// <summary>The platforms whose conventions differ.</summary>
    public enum Platform
    {
        /// <summary>The freedesktop base directories.</summary>
        Linux,
        /// <summary>Roaming settings, everything else local.</summary>
        Windows,
        /// <summary>Application Support, and the logs in ~/Library/Logs.</summary>
        MacOS,
    }

    /// <summary>This machine's platform.</summary>
    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>The folders beside this data folder, for this user on this machine.</summary>
    public static UserFolders Beside(string data) =>
        Beside(data, Current, Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The folders beside a data folder on a platform, with the given environment and special-folder lookups.</summary>
    public static UserFolders Beside(string data, Platform platform, Func<string, string?> env, Func<Environment.SpecialFolder, string> special)
    {
        switch (platform)
        {
            case Platform.Windows:
                // Settings follow a roaming profile; the window's place belongs to this machine's screens.
                return new UserFolders(data, Path.Combine(special(Environment.SpecialFolder.ApplicationData), DataFolder.Name), data, data);
            case Platform.MacOS:
                return new UserFolders(data, data, data, Path.Combine(Home(env, special), "Library", "Logs", DataFolder.Name));
            default:
                var state = Xdg(env, special, "XDG_STATE_HOME", ".local", "state");
                return new UserFolders(data, Xdg(env, special, "XDG_CONFIG_HOME", ".config"), state, state);
        }
    }

    /// <summary>The folder for files the game can make again (its rasters), for this user on this machine.</summary>
    public static string Cache() =>
        Cache(Current, Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>The cache folder on a platform, with the given environment and special-folder lookups: never the data folder itself, so deleting it loses nothing.</summary>
    public static string Cache(Platform platform, Func<string, string?> env, Func<Environment.SpecialFolder, string> special) => platform switch
    {
        Platform.Windows => Path.Combine(special(Environment.SpecialFolder.LocalApplicationData), DataFolder.Name, "cache"),
        Platform.MacOS => Path.Combine(Home(env, special), "Library", "Caches", DataFolder.Name),
        _ => Xdg(env, special, "XDG_CACHE_HOME", ".cache"),
    };

    /// <summary>The folder under an XDG base directory, or under its default in the home folder; a relative value is ignored.</summary>
    public static string Xdg(Func<string, string?> env, Func<Environment.SpecialFolder, string> special, string variable, params string[] fallback) =>
        Path.Combine(XdgBase(env, special, variable, fallback), DataFolder.Name);

    /// <summary>An XDG base directory itself, or its default in the home folder; a relative value is ignored.</summary>
    public static string XdgBase(Func<string, string?> env, Func<Environment.SpecialFolder, string> special, string variable, params string[] fallback)
    {
        var value = env(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine([Home(env, special), .. fallback]);
    }

    /// <summary>The home folder: HOME, or the system's profile folder where it is not set.</summary>
    public static string Home(Func<string, string?> env, Func<Environment.SpecialFolder, string> special)
    {
        var home = env("HOME");
        return string.IsNullOrEmpty(home) ? special(Environment.SpecialFolder.UserProfile) : home;
    }
}
