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
        game.go_OpenCards = PowerButton(bar, "go_OpenCards", 0, MaterialIconKind.Eye, game.OpenCards, out game.openCards_text);
        game.go_Clue = PowerButton(bar, "go_Clue", 1, MaterialIconKind.LightbulbOn, game.ShowClue, out game.clue_text);
        game.go_ExtraTime = PowerButton(bar, "go_ExtraTime", 2, MaterialIconKind.TimerPlus, game.ExtraSeconds, out game.extraTime_text);
        game.go_ExtraTrial = PowerButton(bar, "go_ExtraTrial", 3, MaterialIconKind.PlusCircle, game.ExtraTrials, out game.extraTrial_text);
        game.opencards_rewardbutton = VideoButton(bar, "opencards_rewardbutton", 0, () => AdsScript.Instance.OpenCards_Reward());
        game.clue_rewardbutton = VideoButton(bar, "clue_rewardbutton", 1, () => AdsScript.Instance.Clue_Reward());
        game.extratime_rewardbutton = VideoButton(bar, "extratime_rewardbutton", 2, () => AdsScript.Instance.ExtraTime_Reward());
        game.extratrial_rewardbutton = VideoButton(bar, "extratrial_rewardbutton", 3, () => AdsScript.Instance.ExtraTrial_Reward());
    }

    private static float CenterX(int slot) => 150 + slot * 260;

    private static GameObject PowerButton(GameObject bar, string name, int slot, MaterialIconKind icon, Action onTap, out Label count)
    {
        var o = UI.Node(bar, name, CenterX(slot) - 85, 15, 170, 170);
        var glow = UI.Node(o, "Image_emp", -20, -20, 210, 210);
        UI.Pic(glow, Art.Circle(Palette.Accent.WithAlpha(0.45f)));
        glow.SetActive(false);
        UI.Btn(o, Art.RoundIcon(icon, Palette.PowerUp, Color.White), onTap);
        var badge = UI.Node(o, "badge", 115, -10, 70, 70);
        UI.Pic(badge, Art.Circle(Palette.Accent));
        count = UI.TextChild(badge, name + "_count", "0", 44);
        var anim = o.AddComponent<Animator>();
        anim.AddClip(new AnimationClip("Hint", 0.8f, true, new[]
        {
            new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.4f, 1.12f), new Keyframe(0.8f, 1) }),
            new AnimationTrack("Image_emp", AnimProperty.Active, new[] { new Keyframe(0, 1) }, Ease.Step),
        }));
        return o;
    }

    private static GameObject VideoButton(GameObject bar, string name, int slot, Action onTap)
    {
        var o = UI.Node(bar, name, CenterX(slot) + 30, 120, 80, 64);
        UI.Btn(o, Art.Rounded(Palette.Video, 0.25f, shadow: true, aspect: 80f / 64f), onTap);
        var icon = UI.Node(o, "Icon", 18, 10, 44, 44);
        UI.Pic(icon, Art.Icon(MaterialIconKind.PlayBoxOutline, Color.White));
        var anim = o.AddComponent<Animator>();
        anim.AddClip(new AnimationClip("Hint", 0.8f, true, new[]
        {
            new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.4f, 1.2f), new Keyframe(0.8f, 1) }),
        }));
        o.SetActive(false);
        return o;
    }
}
