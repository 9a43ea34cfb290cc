using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The seven picture sets, the draw of one, and the screens' reset at quit.</summary>
public sealed class MatchingObjects : Script
{
    /// <summary>The single object.</summary>
    public static MatchingObjects Instance = null!;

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
    }

    /// <summary>Draws a new category and loads its pictures.</summary>
    public void GenerateImageType()
    {
    }

    /// <summary>Loads the pictures of the stored category, then saves.</summary>
    public void GetImageType()
    {
    }

    /// <summary>Marks the current level as lost.</summary>
    public void GameOverActivate()
    {
    }

    /// <inheritdoc />
    protected override void OnQuit()
    {
    }
}
