/*
 * Checks the picture sets the cards are drawn from, using a started GameHost and the saved
 * progress record. Sets pairs a name with its list of faces, and the tests use it as the expected
 * answer for what the game exposes, draws and saves. The later tests read both the live progress
 * and the stored JSON, because a choice or a loss has to show in both.
 */
namespace BrainPairs.Tests.Cards;

public class PictureSetTests
{
    /// <summary>
    /// The order matters: the first test compares these names with type_list position by position,
    /// so a set added or moved there needs the same change here.
    /// </summary>
    private static IEnumerable<(string Name, List<Sprite> Faces)> Sets(GameHost host)
    {
        var m = host.Screens.Pictures;
        yield return ("myAnimals", m.myAnimals);
        yield return ("myFruits", m.myFruits);
        yield return ("myBalls", m.myBalls);
        yield return ("myCandies", m.myCandies);
        yield return ("myFoods", m.myFoods);
        yield return ("myToys", m.myToys);
        yield return ("myVehicles", m.myVehicles);
    }

    /// <summary>
    /// Single throws unless a face has exactly one path layer, so a face with no icon or with two
    /// fails here before anything is compared.
    /// </summary>
    private static SpriteLayer IconOf(Sprite face) => face.Layers.Single(l => l.Kind == SpriteLayerKind.Path);

    [Fact]
    public void Seven_sets_of_at_least_16_pictures_that_differ_in_shape_and_colour_on_a_light_card()
    {
        var host = GameHost.Start();
        Assert.Equal(Sets(host).Select(s => s.Name), host.Screens.Pictures.type_list);
        foreach (var (name, faces) in Sets(host))
        {
            Assert.True(faces.Count >= 16, $"{name} has {faces.Count}");
            Assert.Equal(faces.Count, faces.Select(f => IconOf(f).PathData).Distinct().Count());
            Assert.Equal(faces.Count, faces.Select(f => IconOf(f).Color).Distinct().Count());
            Assert.All(faces, f => Assert.Equal(Color.White, f.Layers[0].Color));
        }
        var all = Sets(host).SelectMany(s => s.Faces).ToList();
        // The default image must belong to no set, or a face-down card could not be told from that
        // picture face up.
        Assert.DoesNotContain(host.Game.default_image, all);
        Assert.Same(host.Game.default_image, host.Game.matchingObject.GetComponent<BrainPairs.Game.ObjectController>()!.def_sprite);
    }

    [Fact]
    public void New_level_draws_a_set_and_its_cards_show_only_pictures_of_it()
    {
        var host = GameHost.Start(Record(new { level_counter = 40, bonusStatus = true, setPowerValues = true }), seed: 5);
        host.TapPlay();
        var name = host.Progress.TypeName;
        var set = Sets(host).Single(s => s.Name == name).Faces;
        Assert.Equal(set, host.Progress.ImageType);
        Assert.All(Enumerable.Range(0, host.BoardSize), i => Assert.Contains(host.FaceOf(i), set));
        Assert.Contains($"\"typeName\":\"{name}\"", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Lookup_matches_names_exactly_and_saves_even_when_nothing_matches()
    {
        var host = GameHost.Start(Record(new { typeName = "myToys" }));
        var pictures = host.Screens.Pictures;
        pictures.GetImageType();
        Assert.Equal(pictures.myToys, host.Progress.ImageType);

        host.Progress.TypeName = "mytoys";
        // Emptying the store first proves that the name found below was written by the second
        // lookup, not left by the first. "mytoys" differs from "myToys" in case alone, so nothing
        // matches and the earlier pictures stay.
        host.Store.SetString(UserProgress.StoreKey, "{}");
        pictures.GetImageType();
        Assert.Equal(pictures.myToys, host.Progress.ImageType);
        Assert.Contains("\"typeName\":\"mytoys\"", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);

        // Writing into the list that was read must not show in the next read, so ImageType has to
        // hand out a separate list.
        var copy = host.Progress.ImageType;
        copy[0] = pictures.myBalls[0];
        Assert.Same(pictures.myToys[0], host.Progress.ImageType[0]);
    }

    [Fact]
    public void Game_over_control_marks_the_level_lost_for_a_replay()
    {
        var host = GameHost.Start();
        host.Screens.Pictures.GameOverActivate();
        Assert.True(host.Progress.GameOver);
        Assert.Contains("\"gameover\":true", host.Store.GetString(UserProgress.StoreKey), StringComparison.Ordinal);
    }
}
