using System.Xml.Linq;

namespace BrainPairs.Tests.About;

public class VersionAndCreditsTests
{
    [Fact]
    public void The_about_screen_shows_the_build_version_and_every_credit()
    {
        var host = GameHost.Start();
        host.Tap("about_btn");
        Assert.Equal("Version " + GameInfo.Version, host.TextOf("version"));
        Assert.Matches(@"^\d+\.\d+\.\d+", GameInfo.Version);
        for (var i = 0; i < GameInfo.Credits.Count; i++)
            Assert.Equal($"{GameInfo.Credits[i].Name} · {GameInfo.Credits[i].Licence}", host.TextOf($"credit{i}"));
    }

    // A package added to what we ship and left out of the credits would ship without its licence named.
    [Fact]
    public void Every_package_the_game_ships_is_credited()
    {
        var root = RepositoryRoot();
        var shipped = new[] { "BrainPairs.Runtime", "BrainPairs.Game", "BrainPairs.Desktop" }
            .SelectMany(p => XDocument.Load(Path.Combine(root, "src", p, p + ".csproj")).Descendants("PackageReference"))
            .Select(r => (string)r.Attribute("Include")!)
            .Distinct();
        var credited = GameInfo.Credits.Where(c => c.Package is not null).Select(c => c.Package!).ToArray();
        foreach (var package in shipped)
            Assert.True(credited.Any(c => package == c || package.StartsWith(c + ".", StringComparison.Ordinal)), $"{package} is not in the about screen's credits");
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BrainPairs.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository's root is not above " + AppContext.BaseDirectory);
    }
}
