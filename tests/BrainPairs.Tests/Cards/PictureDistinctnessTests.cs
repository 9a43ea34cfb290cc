using System.Globalization;

namespace BrainPairs.Tests.Cards;

/// <summary>Every picture of a set can be told from every other: by its silhouette, and by its colour whatever the player's colour vision.</summary>
public class PictureDistinctnessTests
{
    // Silhouettes sharing more than four fifths of their pixels differ only in inner lines, which a small card blurs:
    // a baseball beside a tennis ball, a truck beside an ambulance (0.89 to 0.90). Pictures that read as different
    // shapes at a glance, a bowling ball beside a tennis ball, share at most about 0.72.
    private const double SameSilhouette = 0.8;

    // CIEDE2000 of about 1 is a just-noticeable difference between two patches side by side; small icons seen apart
    // on a board need several. Eighteen strong colours fit with 6 apart in a dichromat's two-dimensional colour space.
    private const double ClearlyApart = 6;

    private static IEnumerable<(string Name, List<Sprite> Faces)> Sets(GameHost host)
    {
        var m = host.Screens.Pictures;
        return new[] { m.myAnimals, m.myFruits, m.myBalls, m.myCandies, m.myFoods, m.myToys, m.myVehicles }.Select((faces, i) => (m.type_list[i], faces));
    }

    private static SpriteLayer IconOf(Sprite face) => face.Layers.Single(l => l.Kind == SpriteLayerKind.Path);

    [Fact]
    public void Within_a_set_no_two_pictures_have_nearly_the_same_silhouette_at_a_small_cards_size()
    {
        var alike = new List<string>();
        foreach (var (set, faces) in Sets(GameHost.Start()))
        {
            var shapes = faces.Select(f => Silhouette.Of(IconOf(f).PathData!)).ToList();
            for (var i = 0; i < faces.Count; i++)
                for (var j = i + 1; j < faces.Count; j++)
                    if (shapes[i].Overlap(shapes[j]) is var overlap && overlap >= SameSilhouette)
                        alike.Add(string.Create(CultureInfo.InvariantCulture, $"{set}: {faces[i].Name} and {faces[j].Name} share {overlap:0.00}"));
        }
        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    [Fact]
    public void Within_a_set_the_colours_stay_clearly_apart_in_normal_and_in_deficient_colour_vision()
    {
        var close = new List<string>();
        foreach (var (set, faces) in Sets(GameHost.Start()))
            foreach (var (vision, matrix) in ColourVision.Visions)
            {
                var seen = faces.Select(f => ColourVision.Seen(IconOf(f).Color, matrix)).ToList();
                for (var i = 0; i < faces.Count; i++)
                    for (var j = i + 1; j < faces.Count; j++)
                        if (ColourVision.DeltaE2000(seen[i], seen[j]) is var d && d < ClearlyApart)
                            close.Add(string.Create(CultureInfo.InvariantCulture, $"{set} in {vision}: {faces[i].Name} and {faces[j].Name} {d:0.0} apart"));
            }
        Assert.True(close.Count == 0, string.Join("; ", close));
    }

    [Fact]
    public void The_colour_difference_matches_published_values()
    {
        // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data: a blue pair, hues on either side of the wrap, a pair far apart.
        Assert.Equal(2.0425, ColourVision.DeltaE2000((50, 2.6772, -79.7751), (50, 0, -82.7485)), 4);
        Assert.Equal(7.1792, ColourVision.DeltaE2000((50, 2.49, -0.001), (50, -2.49, 0.0009)), 4);
        Assert.Equal(19.4535, ColourVision.DeltaE2000((50, 2.5, 0), (58, 24, 15)), 4);
    }
}
