/*
 * Fixed colours shared by the screen builders, each made once from a 24-bit RGB number. Where a
 * second argument is given it is the opacity, so a translucent colour looks different over each
 * background.
 */
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The game's colours: one strong brand colour over a calm blue.</summary>
public static class Palette
{
    public static readonly Color BackgroundTop = Color.FromHex(0x3949AB);
    public static readonly Color BackgroundBottom = Color.FromHex(0x1A237E);
    /// <summary>
    /// The same dark blue as Dim: at 0.24 the background still shows through a card, at 0.82 little
    /// of what lies behind is left.
    /// </summary>
    public static readonly Color Panel = Color.FromHex(0x0D1240, 0.24f);
    public static readonly Color Widget = Color.FromHex(0x7986CB, 0.6f);
    public static readonly Color Brand = Color.FromHex(0xFF7043);
    public static readonly Color BrandDark = Color.FromHex(0xF4511E);
    public static readonly Color BrandLight = Color.FromHex(0xFF8A65);
    public static readonly Color Accent = Color.FromHex(0xFFC107);
    public static readonly Color PowerUp = Color.FromHex(0x26C6DA);
    public static readonly Color Video = Color.FromHex(0x43A047);
    public static readonly Color VideoLight = Color.FromHex(0x66BB6A);
    public static readonly Color Warning = Color.FromHex(0xE53935);
    /// <summary>
    /// Equal in value to Video but a field of its own, so one can change without the other.
    /// </summary>
    public static readonly Color Good = Color.FromHex(0x43A047);
    public static readonly Color CardFace = Color.FromHex(0xFFFFFF);
    public static readonly Color Ink = Color.FromHex(0x263238);
    public static readonly Color Dim = Color.FromHex(0x0D1240, 0.82f);
    public static readonly Color TextSoft = Color.FromHex(0xC5CAE9);
    public static readonly Color InkSoft = Color.FromHex(0x607D8B);
    /// <summary>
    /// White at 16% opacity: a plate in this colour takes its tint from what is drawn behind it.
    /// </summary>
    public static readonly Color Glass = Color.FromHex(0xFFFFFF, 0.16f);
}
