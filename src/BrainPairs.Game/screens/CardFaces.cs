/*
 * Turns seven lists of icons into the card pictures of a MatchingObjects. Bind reads the contrast
 * setting and has Faces make one list for each category; Faces calls Face for each position, and
 * Face joins the icon with the colour at the same index and gets the sprite from Art. Position
 * therefore decides colour, and no list may be longer than the colour table. Art caches faces by
 * name, so a category and icon together must name one picture only.
 */
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The seven picture categories: icons that differ by shape, each with its own colour on a light card.</summary>
public static class CardFaces
{
    // Strong colours that read well on the light card face, one per picture of a set, chosen to stay apart for
    // players with red-green or blue-yellow colour blindness too (shades differ where hues would merge).
    private static readonly uint[] Colors =
    {
        0xB71C1C, 0x1E88E5, 0x43A047, 0xDD2C00, 0x6200EA, 0x00ACC1, 0xC2185B, 0x6D4C41, 0x3949AB,
        0x616161, 0xF4511E, 0x00897B, 0xF9A825, 0x4A148C, 0x546E7A, 0x0277BD, 0x78909C, 0x880E4F,
    };

    /// <summary>The most pictures a set may hold: one colour each.</summary>
    public static int MaxPerSet => Colors.Length;

    /// <summary>
    /// Eighteen icons use up all the colours: a nineteenth would make Face index past the end of
    /// Colors and throw.
    /// </summary>
    public static readonly Icon[] Animals =
    {
        MaterialIconKind.Cat, MaterialIconKind.Dog, MaterialIconKind.Rabbit, MaterialIconKind.Owl, MaterialIconKind.Fish, MaterialIconKind.Horse,
        MaterialIconKind.Elephant, MaterialIconKind.Penguin, MaterialIconKind.Bee, MaterialIconKind.Butterfly, MaterialIconKind.Duck, MaterialIconKind.Turtle,
        MaterialIconKind.Snake, MaterialIconKind.Pig, MaterialIconKind.Cow, MaterialIconKind.Snail, MaterialIconKind.Koala, MaterialIconKind.Dolphin,
    };

    // Fruits with a few garden crops, as the icon set has only so many fruits.
    public static readonly Icon[] Fruits =
    {
        MaterialIconKind.FoodApple, MaterialIconKind.FruitCherries, MaterialIconKind.FruitCitrus, MaterialIconKind.FruitGrapes, MaterialIconKind.FruitPineapple, MaterialIconKind.FruitWatermelon,
        MaterialIconKind.FruitPear, MaterialIconKind.Pumpkin, MaterialIconKind.Carrot, MaterialIconKind.ChiliHot, MaterialIconKind.Corn, MaterialIconKind.Mushroom,
        MaterialIconKind.Peanut, MaterialIconKind.Hops, MaterialIconKind.Barley, MaterialIconKind.CoffeeBean,
    };

    /// <summary>
    /// Sixteen icons, so the last two colours go unused here.
    /// </summary>
    public static readonly Icon[] Balls =
    {
        MaterialIconKind.Soccer, MaterialIconKind.Basketball, MaterialIconKind.Football, MaterialIconKind.Baseball, MaterialIconKind.GolfTee, MaterialIconKind.Volleyball,
        MaterialIconKind.Bowling, MaterialIconKind.Billiards, MaterialIconKind.RugbyBall, MaterialIconKind.Golf, MaterialIconKind.Tennis, MaterialIconKind.Cricket,
        MaterialIconKind.TableTennis, MaterialIconKind.HockeyPuck, MaterialIconKind.Badminton, MaterialIconKind.WaterPolo,
    };

    /// <summary>
    /// Add new icons at the end to keep the present colours. One put in before Cake, at index 3,
    /// would move Cake from 0xDD2C00 to 0x6200EA and shift each icon after it too.
    /// </summary>
    public static readonly Icon[] Candies =
    {
        MaterialIconKind.Candy, MaterialIconKind.Candycane, MaterialIconKind.Cupcake, MaterialIconKind.Cake, MaterialIconKind.CakeVariant, MaterialIconKind.CakeLayered,
        MaterialIconKind.Cookie, MaterialIconKind.IceCream, MaterialIconKind.IcePop, MaterialIconKind.Pretzel, MaterialIconKind.Popcorn, MaterialIconKind.Sugar,
        MaterialIconKind.EggEaster, MaterialIconKind.BottleSoda, MaterialIconKind.CupIce, MaterialIconKind.Heart,
    };

    /// <summary>
    /// An icon may stand only once in a list. A second entry would have the same name, so the cache
    /// would return the first one's sprite, colour included, and two pictures of the set would be
    /// identical.
    /// </summary>
    public static readonly Icon[] Foods =
    {
        MaterialIconKind.Pizza, MaterialIconKind.Hamburger, MaterialIconKind.FoodDrumstick, MaterialIconKind.FoodHotDog, MaterialIconKind.Taco, MaterialIconKind.Noodles,
        MaterialIconKind.Pasta, MaterialIconKind.Bread, MaterialIconKind.BreadSlice, MaterialIconKind.Cheese, MaterialIconKind.Egg, MaterialIconKind.EggFried,
        MaterialIconKind.Rice, MaterialIconKind.Sausage, MaterialIconKind.FoodCroissant, MaterialIconKind.FrenchFries, MaterialIconKind.FoodSteak, MaterialIconKind.FoodTurkey,
    };

    /// <summary>
    /// The same icon may appear in two categories, since the category prefix keeps the names and
    /// the cached sprites apart.
    /// </summary>
    public static readonly Icon[] Toys =
    {
        MaterialIconKind.Kite, MaterialIconKind.Robot, MaterialIconKind.Puzzle, MaterialIconKind.GamepadClassic, MaterialIconKind.Rocket, MaterialIconKind.ToyBrick,
        MaterialIconKind.Dice5, MaterialIconKind.Pinwheel, MaterialIconKind.TeddyBear, MaterialIconKind.Balloon, MaterialIconKind.Trumpet, MaterialIconKind.GuitarAcoustic,
        MaterialIconKind.Skateboard, MaterialIconKind.RollerSkate, MaterialIconKind.Castle, MaterialIconKind.ChessKnight, MaterialIconKind.Ufo, MaterialIconKind.Abacus,
    };

    /// <summary>
    /// The order matters here as well: Train takes the first colour and HotAirBalloon, at index 17,
    /// the last.
    /// </summary>
    public static readonly Icon[] Vehicles =
    {
        MaterialIconKind.Train, MaterialIconKind.Car, MaterialIconKind.BusDoubleDecker, MaterialIconKind.Airplane, MaterialIconKind.Bicycle, MaterialIconKind.Motorbike,
        MaterialIconKind.Ferry, MaterialIconKind.Truck, MaterialIconKind.Tractor, MaterialIconKind.Helicopter, MaterialIconKind.Tram, MaterialIconKind.Scooter,
        MaterialIconKind.CarConvertible, MaterialIconKind.Caravan, MaterialIconKind.FireTruck, MaterialIconKind.SailBoat, MaterialIconKind.Submarine, MaterialIconKind.HotAirBalloon,
    };

    /// <summary>Fills the seven picture lists of the picture-set object, in the look the settings ask for.</summary>
    public static void Bind(MatchingObjects m)
    {
        // Read once for all seven lists, so they share one look. A later change of the setting
        // reaches them only when Bind runs again, which replaces the lists with new ones.
        var highContrast = GameContext.Of(m.Scene).Settings.HighContrast;
        // The prefix becomes part of each sprite's name, and stored records go by that name, so
        // changing a prefix would cut old records off from their pictures.
        m.myAnimals = Faces("animal", Animals, highContrast);
        m.myFruits = Faces("fruit", Fruits, highContrast);
        m.myBalls = Faces("ball", Balls, highContrast);
        m.myCandies = Faces("candy", Candies, highContrast);
        m.myFoods = Faces("food", Foods, highContrast);
        m.myToys = Faces("toy", Toys, highContrast);
        m.myVehicles = Faces("vehicle", Vehicles, highContrast);
    }

    /// <summary>The face of one picture of a category, in either look.</summary>
    public static Sprite Face(string category, Icon[] kinds, int index, bool highContrast)
    {
        // The look is left out of the name on purpose: both looks of a picture count as the same
        // one, and Art keeps them apart with different cache keys.
        var name = category + "_" + Art.NameOf(kinds[index].Kind);
        // The index must be valid for both the icon list and Colors; nothing is checked or wrapped
        // round.
        var color = Color.FromHex(Colors[index]);
        // The colour is not part of Art's cache key, so the first colour asked for under a name
        // and look is the one that stays.
        return highContrast ? Art.HighContrastCardFace(name, kinds[index].Kind, color) : Art.CardFace(name, kinds[index].Kind, color);
    }

    /// <summary>
    /// Keeps the order of the icons, so sprite i shows icon i in colour i. The list is new on each
    /// call, while its sprites come from the shared cache.
    /// </summary>
    private static List<Sprite> Faces(string category, Icon[] kinds, bool highContrast) =>
        kinds.Select((_, i) => Face(category, kinds, i, highContrast)).ToList();
}
