using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The card template "MatchingObject" with its picture, button, animator and controller.</summary>
public static class CardTemplate
{
    /// <summary>Authors the template under a hidden holder.</summary>
    public static GameObject Build(GameObject holder, Sprite back)
    {
        var card = UI.Node(holder, "MatchingObject", 0, 0, 100, 100);
        var controller = card.AddComponent<ObjectController>();
        controller.def_sprite = back;
        var pic = UI.Pic(card, back, tapTarget: true);
        pic.Color = Color.White;
        var button = card.AddComponent<Button>();
        button.OnClick = controller.OnClickEvent;
        var anim = card.AddComponent<Animator>();
        anim.AddClip(Pick());
        anim.AddClip(Appear());
        anim.AddClip(TurnDown());
        anim.AddClip(ClueHighlight());
        return card;
    }

    // The pick pops the card and settles at full size well before the 0.5 s miss step stops it.
    private static AnimationClip Pick() => new("Pick", 0.3f, false, new[]
    {
        new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.12f, 1.08f), new Keyframe(0.3f, 1) }),
    });

    private static AnimationClip Appear() => new("ScaleAnim", 0.35f, false, new[]
    {
        new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 0.2f), new Keyframe(0.25f, 1.06f), new Keyframe(0.35f, 1) }),
    });

    // A flip: edge-on at 0.3 s where the face-down picture is put on, full size again by 0.6 s.
    private static AnimationClip TurnDown() => new("turndown_anim", 0.6f, false, new[]
    {
        new AnimationTrack("", AnimProperty.ScaleX, new[] { new Keyframe(0, 1), new Keyframe(0.3f, 0), new Keyframe(0.6f, 1) }),
    }, new[]
    {
        new AnimationEvent(0.3f, go => go.GetComponent<ObjectController>()?.ChangeObjectImageToDefault()),
    });

    private static AnimationClip ClueHighlight() => new("Clue", 0.8f, false, new[]
    {
        new AnimationTrack("", AnimProperty.PictureColor, new[]
        {
            Keyframe.Of(0, Color.White), Keyframe.Of(0.2f, Palette.Accent), Keyframe.Of(0.6f, Palette.Accent), Keyframe.Of(0.8f, Color.White),
        }),
        new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.4f, 1.1f), new Keyframe(0.8f, 1) }),
    });
}
