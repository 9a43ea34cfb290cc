using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The ten avatars of the IQ meter, from a small face to a crowned one.</summary>
public static class Avatars
{
    private static readonly (Icon Icon, uint Color)[] Steps =
    {
        (MaterialIconKind.EmoticonNeutral, 0x90A4AE), (MaterialIconKind.EmoticonHappy, 0x4DB6AC), (MaterialIconKind.EmoticonExcited, 0x4FC3F7),
        (MaterialIconKind.EmoticonCool, 0x7986CB), (MaterialIconKind.School, 0x9575CD), (MaterialIconKind.HeadLightbulb, 0xBA68C8),
        (MaterialIconKind.Star, 0xFFB74D), (MaterialIconKind.TrophyAward, 0xFF8A65), (MaterialIconKind.Trophy, 0xFFD54F), (MaterialIconKind.Crown, 0xFFC107),
    };

    /// <summary>Avatar pictures 0 to 9.</summary>
    public static readonly IReadOnlyList<Sprite> All = Steps.Select(s => Art.RoundIcon(s.Icon.Kind, Color.FromHex(s.Color), Color.White)).ToArray();
}
