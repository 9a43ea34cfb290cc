using BrainPairs.Game.Screens;
using Material.Icons;

namespace BrainPairs.Tests.Screens;

/// <summary>The build takes only the icons the game names from the package: they must be the package's own.</summary>
public class IconDataTests
{
    public static TheoryData<MaterialIconKind> Named()
    {
        var kinds = new TheoryData<MaterialIconKind>();
        foreach (var set in new[] { CardFaces.Animals, CardFaces.Fruits, CardFaces.Balls, CardFaces.Candies, CardFaces.Foods, CardFaces.Toys, CardFaces.Vehicles })
            foreach (var k in set) kinds.Add(k.Kind);
        // Named only in screens, not in a picture set.
        foreach (var k in new[] { MaterialIconKind.Brain, MaterialIconKind.TimerPlus, MaterialIconKind.VolumeOff, MaterialIconKind.Youtube }) kinds.Add(k);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void An_icon_the_game_names_has_the_packages_path_data_and_name(MaterialIconKind kind)
    {
        Assert.Equal(MaterialIconDataProvider.GetData(kind), Art.PathOf(kind));
        // Pictures are named by it, and card faces' names reach the log and the trace.
        Assert.Equal(kind.ToString(), Art.NameOf(kind));
    }

    [Fact]
    public void An_icon_no_source_names_is_refused_with_what_to_do()
    {
        // A real icon of the package that no game source names.
        foreach (var look in new Func<MaterialIconKind, string>[] { Art.PathOf, Art.NameOf })
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => look(MaterialIconKind.Anchor));
            Assert.Contains("no source names", e.Message, StringComparison.Ordinal);
        }
    }
}
