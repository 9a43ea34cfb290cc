namespace BrainPairs.Desktop;

/// <summary>Where the game keeps its files: the per-user data folder, or a temporary one when that cannot be written.</summary>
public sealed record DataFolder(string Path, string? Warning)
{
    /// <summary>The folder's name under the platform's data folder.</summary>
    public const string Name = "brain-pairs";

    /// <summary>This game's hold on the folder, kept for the whole run; null when it could not be taken.</summary>
    public FolderLock? Lock { get; init; }

    /// <summary>Another game holds the folder: this start must leave it untouched.</summary>
    public bool AlreadyRunning { get; init; }

    /// <summary>The per-user data folder of this platform, locked, created and checked for writing; falls back to a temporary folder.</summary>
    public static DataFolder Resolve() => Resolve(Environment.GetEnvironmentVariable, System.IO.Path.GetTempPath());

    /// <summary>Resolves with the given environment lookup and temporary folder.</summary>
    public static DataFolder Resolve(Func<string, string?> env, string tempRoot)
    {
        var preferred = Preferred(env);
        var (held, problem) = TryPrepare(preferred);
        if (held is not null) return new DataFolder(preferred, null) { Lock = held };
        if (problem is null) return new DataFolder(preferred, null) { AlreadyRunning = true };

        var fallback = System.IO.Path.Combine(tempRoot, $"{Name}-{Environment.UserName}");
        var (fallbackHeld, fallbackProblem) = TryPrepare(fallback);
        var warning = $"Data folder {preferred} cannot be written ({problem}); using ";
        if (fallbackHeld is not null) return new DataFolder(fallback, warning + fallback) { Lock = fallbackHeld };
        if (fallbackProblem is null) return new DataFolder(fallback, null) { AlreadyRunning = true };

        // Last resort: a fresh folder of our own so the game still starts; no other game can hold it.
        var own = Directory.CreateTempSubdirectory(Name + "-").FullName;
        return new DataFolder(own, warning + own) { Lock = TryPrepare(own).Held };
    }

    /// <summary>The platform's per-user data folder for the game, before any check.</summary>
    public static string Preferred(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), Name);
        return UserFolders.Xdg(env, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify), "XDG_DATA_HOME", ".local", "share");
    }

    // The lock comes first, so a start that finds the folder held has written nothing in it.
    private static (FolderLock? Held, string? Problem) TryPrepare(string folder)
    {
        FolderLock? held = null;
        try
        {
            Directory.CreateDirectory(folder);
            held = FolderLock.TryTake(folder);
            if (held is null) return (null, null);
            var probe = System.IO.Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return (held, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            held?.Dispose();
            return (null, e.Message);
        }
    }
}
