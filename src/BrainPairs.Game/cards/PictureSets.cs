using BrainPairs.Game.Screens;

namespace BrainPairs.Game;

/// <summary>How many pictures each stored category holds, known before any screen exists.</summary>
public static class PictureSets
{
    /// <summary>The number of pictures of the category stored under this name, or null for a name the game never stores.</summary>
    public static int? SizeOf(string? typeName) => typeName switch
    {
        "myAnimals" => CardFaces.Animals.Length,
        "myFruits" => CardFaces.Fruits.Length,
        "myBalls" => CardFaces.Balls.Length,
        "myCandies" => CardFaces.Candies.Length,
        "myFoods" => CardFaces.Foods.Length,
        "myToys" => CardFaces.Toys.Length,
        "myVehicles" => CardFaces.Vehicles.Length,
        _ => null,
    };
}
