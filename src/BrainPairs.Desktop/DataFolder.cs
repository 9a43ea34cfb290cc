namespace BrainPairs.Desktop;

/// <summary>Where the game keeps its files: the per-user data folder, or a temporary one when that cannot be written.</summary>
public sealed record DataFolder(string Path, string? Warning)
{
    /// <summary>The folder's name under the platform's data folder.</summary>
    public const string Name = "brain-pairs";

    /// <summary>The per-user data folder of this platform, created and checked for writing; falls back to a temporary folder.</summary>
    public static DataFolder Resolve() => Resolve(Environment.GetEnvironmentVariable, System.IO.Path.GetTempPath());

    /// <summary>Resolves with the given environment lookup and temporary folder.</summary>
    public static DataFolder Resolve(Func<string, string?> env, string tempRoot)
    {
        var preferred = Preferred(env);
        var problem = TryPrepare(preferred);
        if (problem is null) return new DataFolder(preferred, null);

        var fallback = System.IO.Path.Combine(tempRoot, $"{Name}-{Environment.UserName}");
        var fallbackProblem = TryPrepare(fallback);
        if (fallbackProblem is not null)
        {
            // Last resort: a fresh folder of our own so the game still starts.
            fallback = Directory.CreateTempSubdirectory(Name + "-").FullName;
        }
        return new DataFolder(fallback, $"Data folder {preferred} cannot be written ({problem}); using {fallback}");
    }

    /// <summary>The platform's per-user data folder for the game, before any check.</summary>
    public static string Preferred(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), Name);
        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, Name);
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", Name);
    }

    private static string? TryPrepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = System.IO.Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
