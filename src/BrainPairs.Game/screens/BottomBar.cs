using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The four power-up buttons with their count badges, hint glows and rewarded-video buttons.</summary>
public static class BottomBar
{
    /// <summary>Authors the bottom bar and binds the controller's fields.</summary>
    public static void Build(GameObject bar, GameController game, Navigation nav)
    {
        _ = nav;
        foreach (var u in PowerUps.All)
            u.Button(game) = PowerButton(bar, u.ButtonName, u.Slot, u.Icon, u.Use(game), out u.Count(game));
        foreach (var u in PowerUps.All)
            u.Video(game) = VideoButton(bar, u.VideoName, u.Slot, () => u.Request(AdsScript.Instance)());
    }

    /// <summary>The left edge of a power-up's place in a row drawn for four: as drawn, or closer together around the same middle when there are more.</summary>
    public static float Across(int slot, float firstLeft, float step)
    {
        var count = PowerUps.All.Count;
        var squeezed = count > DrawnFor ? step * DrawnFor / count : step;
        return firstLeft + (DrawnFor - 1) / 2f * step + (slot - (count - 1) / 2f) * squeezed;
    }

    private const int DrawnFor = 4;

    private static float CenterX(int slot) => Across(slot, 150, 260);

    private static readonly Sprite Glow = new("hint_glow", new[]
    {
        new SpriteLayer { Kind = SpriteLayerKind.Circle, Color = Palette.Accent.WithAlpha(0.35f), Inset = 0.02f, Stroke = 0.09f },
        new SpriteLayer { Kind = SpriteLayerKind.Circle, Color = Palette.Accent, Inset = 0.06f, Stroke = 0.035f },
    });

    private static readonly Sprite VideoPlate = new("video_plate", new[]
    {
        new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Palette.Video, CornerRadius = 0.25f, Shadow = true },
        new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = Art.PathOf(MaterialIconKind.PlayBoxOutline), Color = Color.White, Inset = 0.16f },
    });

    private static GameObject PowerButton(GameObject bar, string name, int slot, MaterialIconKind icon, Action onTap, out Label count)
    {
        var o = UI.Node(bar, name, CenterX(slot) - 85, 15, 170, 170);
        // White tint: the sprite carries the colour, so fading keeps the count label white.
        UI.Btn(o, Art.RoundIcon(icon, Palette.PowerUp, Color.White), onTap);
        // Children draw over the button, so the hint's glow is a ring that leaves the icon clear.
        var glow = UI.Node(o, "Image_emp", -18, -18, 206, 206);
        UI.Pic(glow, Glow);
        glow.SetActive(false);
        var badge = UI.Node(o, "badge", 115, -10, 70, 70);
        UI.Pic(badge, Art.Circle(Palette.BrandDark, shadow: true));
        count = UI.TextChild(badge, name + "_count", "0", 44);
        // The game fades the count under the lock; its badge goes with it.
        badge.AddComponent<FadeWithLabel>().Label = count;
        var anim = o.AddComponent<Animator>();
        // Only the glow pulses: a stop halfway would leave the button itself enlarged, and not every stop resets its scale.
        anim.AddClip(new AnimationClip("Hint", 0.8f, true, new[]
        {
            new AnimationTrack("Image_emp", AnimProperty.Active, new[] { new Keyframe(0, 1) }, Ease.Step),
            new AnimationTrack("Image_emp", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.4f, 1.12f), new Keyframe(0.8f, 1) }),
        }));
        return o;
    }

    private static GameObject VideoButton(GameObject bar, string name, int slot, Action onTap)
    {
        var o = UI.Node(bar, name, CenterX(slot) + 30, 112, 76, 76);
        // One picture for plate and icon, so the lock's fade dims both.
        UI.Btn(o, VideoPlate, onTap);
        var anim = o.AddComponent<Animator>();
        anim.AddClip(new AnimationClip("Hint", 0.8f, true, new[]
        {
            new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.4f, 1.2f), new Keyframe(0.8f, 1) }),
        }));
        o.SetActive(false);
        return o;
    }
}
