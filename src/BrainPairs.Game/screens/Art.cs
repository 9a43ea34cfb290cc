using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>Makes the game's vector pictures from Material.Icons path data.</summary>
public static class Art
{
    // Keyed by the values themselves: formatting an icon's name for a key walks the names of all 13,000 icons.
    private static readonly Dictionary<object, Sprite> Cache = new();

    /// <summary>The path data of an icon the game's sources name; the build takes just those from the package.</summary>
    public static string PathOf(MaterialIconKind kind) =>
        IconData.Of(kind) ?? throw Unnamed(kind);

    /// <summary>An icon's name, for its picture: the build keeps the names of just the icons the sources name.</summary>
    public static string NameOf(MaterialIconKind kind) => IconData.NameOf(kind) ?? throw Unnamed(kind);

    // By number: formatting the icon would keep every icon name in the binary.
    private static ArgumentOutOfRangeException Unnamed(MaterialIconKind kind) =>
        new(nameof(kind), (int)kind, "An icon no source names: write MaterialIconKind.Name where it is used");

    /// <summary>A bare icon in one colour.</summary>
    public static Sprite Icon(MaterialIconKind kind, Color color, float inset = 0f) =>
        Cached(("icon", (int)kind, color, inset), () => new Sprite(NameOf(kind), new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = PathOf(kind), Color = color, Inset = inset },
        }));

    /// <summary>A flat rounded rectangle.</summary>
    public static Sprite Rounded(Color color, float radius = 0.2f, bool shadow = false, Color? gradientTo = null, float aspect = 1f) =>
        Cached(("rr", color, radius, shadow, gradientTo, aspect), () => new Sprite("rounded", new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = color, CornerRadius = radius, Shadow = shadow, GradientTo = gradientTo },
        }, aspect));

    /// <summary>A filled circle.</summary>
    public static Sprite Circle(Color color, bool shadow = false) =>
        Cached(("circle", color, shadow), () => new Sprite("circle", new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.Circle, Color = color, Shadow = shadow },
        }));

    /// <summary>A round button with an icon on it.</summary>
    public static Sprite RoundIcon(MaterialIconKind kind, Color background, Color foreground) =>
        Cached(("roundicon", (int)kind, background, foreground), () => new Sprite(NameOf(kind), new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.Circle, Color = background, Shadow = true },
            new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = PathOf(kind), Color = foreground, Inset = 0.22f },
        }));

    /// <summary>A rounded plate with an icon in its middle, in one picture, so a fade dims plate and icon together.</summary>
    public static Sprite RoundedIcon(MaterialIconKind kind, Color plate, Color icon, float radius = 0.2f, float aspect = 1f, float inset = 0.24f, bool shadow = false) =>
        Cached(("roundedicon", (int)kind, plate, icon, radius, aspect, inset, shadow), () => new Sprite(NameOf(kind), new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = plate, CornerRadius = radius, Shadow = shadow },
            new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = PathOf(kind), Color = icon, Inset = inset },
        }, aspect));

    /// <summary>A card face: a light rounded card with a coloured icon.</summary>
    public static Sprite CardFace(string name, MaterialIconKind kind, Color iconColor) =>
        Cached(("face", name), () => new Sprite(name, new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Palette.CardFace, CornerRadius = 0.14f, Shadow = true },
            new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = PathOf(kind), Color = iconColor, Inset = 0.16f },
        }));

    /// <summary>The high-contrast face of the same picture: a bold ink rim and a heavier icon in a deep shade of its colour; same name, so stored records never tell the looks apart.</summary>
    public static Sprite HighContrastCardFace(string name, MaterialIconKind kind, Color iconColor)
    {
        var ink = ColorContrast.Deepened(iconColor, Palette.CardFace, ColorContrast.HighContrastRatio);
        return Cached(("face-hc", name), () => new Sprite(name, new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Palette.CardFace, CornerRadius = 0.14f, Shadow = true },
            new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Palette.Ink, CornerRadius = 0.13f, Inset = 0.025f, Stroke = 0.05f },
            new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = PathOf(kind), Color = ink, Inset = 0.15f },
            new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = PathOf(kind), Color = ink, Inset = 0.15f, Stroke = 0.014f },
        }));
    }

    /// <summary>The face-down card: the brand colour with a brain motif.</summary>
    public static Sprite CardBack() =>
        Cached("card_back", () => new Sprite("card_back", new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Palette.BrandLight, CornerRadius = 0.14f, Shadow = true, GradientTo = Palette.BrandDark },
            new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Color.FromHex(0xFFFFFF, 0.18f), CornerRadius = 0.1f, Inset = 0.07f, Stroke = 0.018f },
            new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = PathOf(MaterialIconKind.Brain), Color = Color.FromHex(0xFFFFFF, 0.95f), Inset = 0.22f },
        }));

    /// <summary>A chart over the whole picture; a new picture each time, as its data is new.</summary>
    public static Sprite Chart(string name, ChartData data, float aspect) =>
        new(name, new[] { new SpriteLayer { Kind = SpriteLayerKind.Chart, Chart = data } }, aspect);

    /// <summary>The game's own icon for the window and the desktop: the brain on the brand colour, bold enough for 16 pixels.</summary>
    public static Sprite AppIcon() =>
        Cached("app_icon", () => new Sprite("app_icon", new[]
        {
            new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Palette.BrandLight, CornerRadius = 0.22f, GradientTo = Palette.BrandDark },
            new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = PathOf(MaterialIconKind.Brain), Color = Color.White, Inset = 0.16f },
        }));

    private static Sprite Cached(object key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
            return s;
        }
    }
}
