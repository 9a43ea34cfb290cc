using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The seven picture sets, the draw of one, and the screens' reset at quit.</summary>
public sealed class MatchingObjects : Script
{
    /// <summary>The single object.</summary>
    public static MatchingObjects Instance => GameContext.Current.Matching;

    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    public GameObject menuCanvas = null!;
    public GameObject gameController = null!;
    public GameObject levelCompletedPanel = null!;
    public GameObject gameOverPanel = null!;
    public List<Sprite> myAnimals = new(), myFruits = new(), myBalls = new(), myCandies = new(), myFoods = new(), myToys = new(), myVehicles = new();
    public List<string> type_list = null!;
    public string? myType;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Context.Matching = this;
        type_list = new List<string> { "myAnimals", "myFruits", "myBalls", "myCandies", "myFoods", "myToys", "myVehicles" };
    }

    /// <summary>Draws a new category and loads its pictures.</summary>
    public void GenerateImageType()
    {
        var i = Context.Random.Range(0, type_list.Count);
        myType = type_list[i];
        UserProgress.Current.TypeName = myType;
        GetImageType();
    }

    /// <summary>Loads the pictures of the stored category, then saves.</summary>
    public void GetImageType()
    {
        var p = UserProgress.Current;
        var set = p.TypeName switch
        {
            "myAnimals" => myAnimals,
            "myFruits" => myFruits,
            "myBalls" => myBalls,
            "myCandies" => myCandies,
            "myFoods" => myFoods,
            "myToys" => myToys,
            "myVehicles" => myVehicles,
            _ => null,
        };
        if (set is not null) p.ImageType = set.ToArray();
        UserProgress.Save();
    }

    /// <summary>Marks the current level as lost.</summary>
    public void GameOverActivate()
    {
        UserProgress.Current.GameOver = true;
        UserProgress.Save();
    }

    /// <inheritdoc />
    protected override void OnQuit()
    {
        menuCanvas.SetActive(true);
        gameController.SetActive(false);
        levelCompletedPanel.SetActive(false);
        gameOverPanel.SetActive(false);
    }
}
