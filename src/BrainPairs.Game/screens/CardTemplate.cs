using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The card template "MatchingObject" with its picture, button, animator and controller.</summary>
public static class CardTemplate
{
    /// <summary>The template's highlight child, shown only while a clue plays.</summary>
    public const string GlowName = "clue_glow";

    /// <summary>Authors the template under a hidden holder.</summary>
    public static GameObject Build(GameObject holder, Sprite back)
    {
        var card = UI.Node(holder, ObjectController.TemplateName, 0, 0, 100, 100);
        var controller = card.AddComponent<ObjectController>();
        controller.def_sprite = back;
        UI.Pic(card, back, Color.White, tapTarget: true);
        var button = card.AddComponent<Button>();
        button.OnClick = controller.OnClickEvent;

        var glow = new GameObject(card.Scene, GlowName, card);
        glow.Stretch(-6, -6, -6, -6);
        UI.Pic(glow, Ring);
        glow.SetActive(false);

        var anim = card.AddComponent<Animator>();
        anim.AddClip(Pick());
        anim.AddClip(Appear());
        anim.AddClip(TurnDown());
        anim.AddClip(ClueHighlight());
        return card;
    }

    // A golden ring with a white core: it reads on the orange backs and on the dark board alike.
    private static readonly Sprite Ring = new("clue_ring", new[]
    {
        new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Palette.Accent, CornerRadius = 0.16f, Stroke = 0.07f },
        new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Color.White, CornerRadius = 0.16f, Inset = 0.02f, Stroke = 0.028f },
    });

    // Every clip puts the card back to full size, untinted and without the glow at its start, so a clip started
    // on a card that another clip left half way always begins from the card's plain look.
    private static AnimationTrack Untinted(float until) =>
        new("", AnimProperty.PictureColor, new[] { Keyframe.Of(0, Color.White), Keyframe.Of(until, Color.White) }, Ease.Step);

    private static AnimationTrack NoGlow() => new(GlowName, AnimProperty.Active, new[] { new Keyframe(0, 0) }, Ease.Step);

    // The pick: a short pop, back at full size (0.3 s) long before the judged pair's miss step stops it.
    // It is the default state, so its first key is the plain pose that every start of the animator samples.
    private const float PickEnd = Timings.PairShown - 0.2f;

    private static AnimationClip Pick() => new("Pick", PickEnd, false, new[]
    {
        new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.12f, 1.08f), new Keyframe(PickEnd, 1) }),
        Untinted(PickEnd),
        NoGlow(),
    });

    // The card pops into view; at the first wave, which freezes every card, it is already at full size,
    // so the cards waiting for the second wave look settled, then each wave pops its cards in again.
    private static AnimationClip Appear() => new("ScaleAnim", 0.36f, false, new[]
    {
        new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 0.4f), new Keyframe(Timings.FirstWave, 1), new Keyframe(0.22f, 1.07f), new Keyframe(0.36f, 1) }),
        Untinted(0.36f),
        NoGlow(),
    });

    // A flip: the face narrows to edge-on at 0.55 s, where the face-down picture is put on, and the back
    // opens to full width (0.9 s) just before the face-down step stops every card.
    private const float TurnDownEnd = Timings.TurnDown - 0.1f;

    private static AnimationClip TurnDown() => new("turndown_anim", TurnDownEnd, false, new[]
    {
        new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(TurnDownEnd, 1) }, Ease.Step),
        new AnimationTrack("", AnimProperty.ScaleX, new[] { new Keyframe(0, 1), new Keyframe(0.2f, 1), new Keyframe(0.55f, 0), new Keyframe(TurnDownEnd, 1) }, Ease.Linear),
        Untinted(TurnDownEnd),
        NoGlow(),
    }, new[]
    {
        new AnimationEvent(0.55f, go => go.GetComponent<ObjectController>()?.ChangeObjectImageToDefault()),
    });

    // The clue: a golden ring and a gentle pulse that hold for the whole second, settled just before the stop.
    private const float ClueEnd = Timings.ClueSettled;

    private static AnimationClip ClueHighlight() => new("Clue", ClueEnd, false, new[]
    {
        new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.25f, 1.08f), new Keyframe(0.5f, 1), new Keyframe(0.75f, 1.08f), new Keyframe(ClueEnd, 1) }),
        Untinted(ClueEnd),
        new AnimationTrack(GlowName, AnimProperty.Active, new[] { new Keyframe(0, 1), new Keyframe(ClueEnd, 0) }, Ease.Step),
        new AnimationTrack(GlowName, AnimProperty.PictureOpacity, new[] { new Keyframe(0, 0), new Keyframe(0.15f, 1), new Keyframe(ClueEnd - 0.15f, 1), new Keyframe(ClueEnd, 0) }),
    });
}
