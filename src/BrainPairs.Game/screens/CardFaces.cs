using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The seven picture categories: icons that differ by shape, each with its own colour on a light card.</summary>
public static class CardFaces
{
    private static readonly uint[] Colors =
    {
        0xE53935, 0x8E24AA, 0x3949AB, 0x039BE5, 0x00897B, 0x43A047, 0xC0CA33, 0xFB8C00,
        0x6D4C41, 0xD81B60, 0x5E35B1, 0x1E88E5, 0x00ACC1, 0x7CB342, 0xFDD835, 0xF4511E,
    };

    public static readonly MaterialIconKind[] Animals =
    {
        MaterialIconKind.Cat, MaterialIconKind.Dog, MaterialIconKind.Rabbit, MaterialIconKind.Owl, MaterialIconKind.Fish, MaterialIconKind.Horse,
        MaterialIconKind.Elephant, MaterialIconKind.Penguin, MaterialIconKind.Bee, MaterialIconKind.Butterfly, MaterialIconKind.Duck, MaterialIconKind.Turtle,
        MaterialIconKind.Snake, MaterialIconKind.Pig, MaterialIconKind.Cow, MaterialIconKind.Bird, MaterialIconKind.Koala, MaterialIconKind.Panda,
    };

    public static readonly MaterialIconKind[] Fruits =
    {
        MaterialIconKind.FoodApple, MaterialIconKind.FruitCherries, MaterialIconKind.FruitCitrus, MaterialIconKind.FruitGrapes, MaterialIconKind.FruitPineapple,
        MaterialIconKind.FruitWatermelon, MaterialIconKind.FruitPear, MaterialIconKind.FruitLemon, MaterialIconKind.FruitLime, MaterialIconKind.Carrot,
        MaterialIconKind.Mushroom, MaterialIconKind.Corn, MaterialIconKind.Peanut, MaterialIconKind.Apple, MaterialIconKind.Leaf, MaterialIconKind.Sprout,
    };

    public static readonly MaterialIconKind[] Balls =
    {
        MaterialIconKind.Soccer, MaterialIconKind.Basketball, MaterialIconKind.Football, MaterialIconKind.Baseball, MaterialIconKind.Tennis,
        MaterialIconKind.TennisBall, MaterialIconKind.Volleyball, MaterialIconKind.Bowling, MaterialIconKind.Golf, MaterialIconKind.Rugby,
        MaterialIconKind.Cricket, MaterialIconKind.Badminton, MaterialIconKind.Billiards, MaterialIconKind.Tablet, MaterialIconKind.SoccerField,
        MaterialIconKind.BaseballBat,
    };

    public static readonly MaterialIconKind[] Candies =
    {
        MaterialIconKind.Candy, MaterialIconKind.Candycane, MaterialIconKind.Cupcake, MaterialIconKind.Cake, MaterialIconKind.CakeVariant,
        MaterialIconKind.Cookie, MaterialIconKind.IceCream, MaterialIconKind.Muffin, MaterialIconKind.CakeLayered, MaterialIconKind.Heart,
        MaterialIconKind.Star, MaterialIconKind.Candle, MaterialIconKind.Gift, MaterialIconKind.Balloon, MaterialIconKind.Snowflake, MaterialIconKind.Diamond,
    };

    public static readonly MaterialIconKind[] Foods =
    {
        MaterialIconKind.Pizza, MaterialIconKind.Hamburger, MaterialIconKind.FoodDrumstick, MaterialIconKind.FoodHotDog, MaterialIconKind.Taco,
        MaterialIconKind.Noodles, MaterialIconKind.Pasta, MaterialIconKind.Bread, MaterialIconKind.Cheese, MaterialIconKind.Egg,
        MaterialIconKind.EggFried, MaterialIconKind.Coffee, MaterialIconKind.Tea, MaterialIconKind.Rice, MaterialIconKind.Sausage, MaterialIconKind.FoodCroissant,
    };

    public static readonly MaterialIconKind[] Toys =
    {
        MaterialIconKind.Kite, MaterialIconKind.Robot, MaterialIconKind.Puzzle, MaterialIconKind.Gamepad, MaterialIconKind.Rocket,
        MaterialIconKind.ToyBrick, MaterialIconKind.Dice5, MaterialIconKind.Pinwheel, MaterialIconKind.Ghost, MaterialIconKind.CubeOutline,
        MaterialIconKind.BabyCarriage, MaterialIconKind.SpaceInvaders, MaterialIconKind.GuitarAcoustic, MaterialIconKind.Yoga, MaterialIconKind.Whistle, MaterialIconKind.Crown,
    };

    public static readonly MaterialIconKind[] Vehicles =
    {
        MaterialIconKind.Train, MaterialIconKind.Car, MaterialIconKind.Bus, MaterialIconKind.Airplane, MaterialIconKind.Bicycle,
        MaterialIconKind.Motorbike, MaterialIconKind.Ferry, MaterialIconKind.Truck, MaterialIconKind.Tractor, MaterialIconKind.Helicopter,
        MaterialIconKind.Tram, MaterialIconKind.Scooter, MaterialIconKind.Taxi, MaterialIconKind.Ambulance, MaterialIconKind.FireTruck, MaterialIconKind.Rowing,
    };

    /// <summary>Fills the seven picture lists of the picture-set object.</summary>
    public static void Bind(MatchingObjects m)
    {
        m.myAnimals = Faces("animal", Animals);
        m.myFruits = Faces("fruit", Fruits);
        m.myBalls = Faces("ball", Balls);
        m.myCandies = Faces("candy", Candies);
        m.myFoods = Faces("food", Foods);
        m.myToys = Faces("toy", Toys);
        m.myVehicles = Faces("vehicle", Vehicles);
    }

    private static List<Sprite> Faces(string category, MaterialIconKind[] kinds) =>
        kinds.Select((k, i) => Art.CardFace($"{category}_{k}", k, Color.FromHex(Colors[i % Colors.Length]))).ToList();
}
