/*
 * Checks how DataFolder.Resolve picks the game's data folder from environment variables and a
 * fallback temporary directory. Each test passes its own variable lookup built by Env, so the real
 * environment of the process is not consulted for these values. Every path lies under one
 * temporary root, which Dispose deletes with whatever Resolve created there.
 */
using BrainPairs.Desktop;

namespace BrainPairs.Tests.Desktop;

public sealed class DataFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("bp-data-test-").FullName;

    [Fact]
    public void Xdg_data_home_holds_the_folder_and_it_is_created()
    {
        var folder = DataFolder.Resolve(Env(("XDG_DATA_HOME", Path.Combine(root, "xdg")), ("HOME", Path.Combine(root, "home"))), root);
        Assert.Equal(Path.Combine(root, "xdg", "brain-pairs"), folder.Path);
        Assert.Null(folder.Warning);
        Assert.True(Directory.Exists(folder.Path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void Without_a_usable_xdg_data_home_the_folder_is_under_local_share(string? xdg)
    {
        // Null, empty and relative values must all end in the same place: HOME joined with
        // .local/share/brain-pairs, without a warning.
        var folder = DataFolder.Resolve(Env(("XDG_DATA_HOME", xdg), ("HOME", Path.Combine(root, "home"))), root);
        Assert.Equal(Path.Combine(root, "home", ".local", "share", "brain-pairs"), folder.Path);
        Assert.Null(folder.Warning);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_falls_back_to_a_temporary_one_with_a_warning()
    {
        // A file where the folder should be blocks it, whoever runs the test (root ignores permissions).
        var blocker = Path.Combine(root, "blocked");
        File.WriteAllText(blocker, "");
        var temp = Path.Combine(root, "tmp");
        Directory.CreateDirectory(temp);

        // The wanted path is blocked/brain-pairs, whose parent is a plain file, so creating it
        // fails. The warning must name both that path and the replacement folder.
        var folder = DataFolder.Resolve(Env(("XDG_DATA_HOME", blocker)), temp);

        Assert.StartsWith(temp, folder.Path, StringComparison.Ordinal);
        Assert.True(Directory.Exists(folder.Path));
        Assert.NotNull(folder.Warning);
        Assert.Contains(Path.Combine(blocker, "brain-pairs"), folder.Warning, StringComparison.Ordinal);
        Assert.Contains(folder.Path, folder.Warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// A key that is not listed yields the default tuple, whose Value is null, so it reads as an
    /// unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string? Value)[] vars) =>
        key => vars.FirstOrDefault(v => v.Key == key).Value;

    public void Dispose() => Directory.Delete(root, recursive: true);
}
