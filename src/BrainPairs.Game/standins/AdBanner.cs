using BrainPairs.Game.Platform;
using BrainPairs.Game.Screens;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.StandIns;

/// <summary>The banner strip: a light card centred at the bottom (or top) of the design space.</summary>
internal static class AdBanner
{
    public const float Width = 900, Height = 130;

    public static GameObject Build(Scene scene, BannerPosition position)
    {
        var root = new GameObject(scene, "ad_banner");
        Place(root, position);
        // Decoration only: the strip never takes a tap meant for the game.
        UI.Pic(root, Art.Rounded(Color.FromHex(0xFAFAFA), 0.18f, shadow: true, aspect: Width / Height));
        // Wide enough for the word in every language ("Reklama", "Anúncio").
        var badge = UI.Node(root, "ad_badge", 24, 37, 150, 56);
        UI.Pic(badge, Art.Rounded(Palette.Accent, 0.45f, aspect: 150f / 56f));
        UI.TextChild(badge, "text", Phrase.Of("ad.banner_badge"), 34, Palette.Ink);
        UI.Pic(UI.Node(root, "ad_icon", 192, 20, 90, 90), Art.RoundIcon(MaterialIconKind.Brain, Palette.Brand, Color.White));
        UI.Text(UI.Node(root, "ad_text", 300, 0, 580, Height), Phrase.With("ad.banner_text", ("game", GameInfo.Name)), 42, Palette.Ink, bold: false, align: TextAlign.Left);
        scene.BringToFront(root);
        return root;
    }

    public static void Place(GameObject root, BannerPosition position)
    {
        var size = root.Scene.DesignSize;
        var x = (size.X - Width) / 2;
        var y = position == BannerPosition.TopCenter ? 30 : size.Y - Height - 30;
        root.SetRect(x, y, Width, Height);
    }
}
