/*
 * Checks how an Animator turns frame time into poses and events on a small tree of objects. The
 * constructor builds a card with two clips and starts the scene; each test then enables the
 * animator, which enters the first clip added, and moves time on with scene.Frame. Tracks address
 * the card itself or a child by name, so results are read from the card, its face and its badge.
 * Events append to a shared list, whose order and length show when and how often they fired.
 */
namespace BrainPairs.Tests.Runtime;

public class AnimatorTests
{
    private readonly Scene scene = new();
    private readonly GameObject card;
    private readonly Picture picture;
    private readonly Picture face;
    private readonly GameObject badge;
    private readonly Label badgeText;
    private readonly Animator animator;
    private readonly List<string> events = new();

    private static readonly Color Accent = Color.FromHex(0xFF8800);

    // A card with a face and a badge child, a 1 s default state on every kind of track and a second state.
    public AnimatorTests()
    {
        card = new GameObject(scene, "card");
        picture = card.AddComponent<Picture>();
        face = new GameObject(scene, "face", card).AddComponent<Picture>();
        badge = new GameObject(scene, "badge", card);
        badgeText = badge.AddComponent<Label>();
        // Hidden at first, so that the Active track has a visible change to make at 0.5 s.
        badge.SetActive(false);
        animator = card.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Appear", 1, false, new[]
        {
            new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 0), new Keyframe(1, 2) }, Ease.Linear),
            new AnimationTrack("", AnimProperty.PictureOpacity, new[] { new Keyframe(0, 1), new Keyframe(1, 0) }, Ease.Linear),
            new AnimationTrack("face", AnimProperty.PictureColor, new[] { Keyframe.Of(0, Color.White), Keyframe.Of(1, Accent) }, Ease.Step),
            new AnimationTrack("badge", AnimProperty.Active, new[] { new Keyframe(0, 0), new Keyframe(0.5f, 1) }, Ease.Step),
            new AnimationTrack("badge", AnimProperty.LabelColor, new[] { Keyframe.Of(0, Color.Clear), Keyframe.Of(1, Color.White) }, Ease.Linear),
        }, new[]
        {
            new AnimationEvent(0.3f, _ => events.Add("a")),
            new AnimationEvent(0.6f, _ => events.Add("b")),
        }));
        animator.AddClip(new AnimationClip("Pick", 1, true, new[]
        {
            new AnimationTrack("", AnimProperty.ScaleX, new[] { new Keyframe(0, 1), new Keyframe(1, 3) }, Ease.Linear),
        }, new[] { new AnimationEvent(0.5f, _ => events.Add("pick")) }));
        scene.Start();
    }

    /// <summary>
    /// The scale sits at its last key, 2, from the moment of enabling, while opacity still runs: 1
    /// - 0.25 = 0.75. At 0.5 s the badge is on and only "a", due at 0.3, has fired. Play then
    /// leaves the state before "b" is due at 0.6, and Pick holds its own last key, 3, on X.
    /// </summary>
    [Fact]
    public void With_reduced_motion_scale_tracks_hold_their_resting_value_while_the_other_tracks_and_the_events_keep_their_times()
    {
        scene.ReducedMotion = true;
        animator.Enabled = true;
        Assert.Equal(Vec3.All(2), card.Scale);
        scene.Frame(0.25f);
        Assert.Equal(Vec3.All(2), card.Scale);
        Assert.Equal(0.75f, picture.Color.A, 5);
        scene.Frame(0.25f);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(new[] { "a" }, events);

        animator.Play("Pick");
        scene.Frame(0.5f);
        Assert.Equal(3f, card.Scale.X);
        Assert.Equal(new[] { "a", "pick" }, events);
    }

    [Fact]
    public void Enabling_plays_the_default_state_from_its_start_and_samples_every_kind_of_track()
    {
        animator.Enabled = true;
        Assert.Equal("Appear", animator.CurrentState);
        Assert.Equal(Vec3.All(0), card.Scale);

        // A quarter of the way, the linear scale from 0 to 2 gives 0.5 and the opacity from 1 to 0
        // gives 0.75. The badge's step track still holds its first key until 0.5 s.
        scene.Frame(0.25f);
        Assert.Equal(0.5f, card.Scale.X, 5);
        Assert.Equal(0.75f, picture.Color.A, 5);
        Assert.False(badge.ActiveSelf);
        scene.Frame(0.25f);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(0.5f, badgeText.Color.A, 5);
        // A step track does not blend: the face stays white until the key at 1 s, although half
        // the time has passed.
        Assert.Equal(Color.White, face.Color);
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose_and_stops_animating()
    {
        animator.Enabled = true;
        scene.Frame(0.9f);
        Assert.True(scene.IsAnimating);
        // The frames add up to 1.8 s in a state of 1 s, so the time is held at 1 and the last keys
        // apply exactly.
        scene.Frame(0.9f);
        scene.Frame(0.1f);

        Assert.False(scene.IsAnimating);
        Assert.Equal(Vec3.All(2), card.Scale);
        Assert.Equal(0, picture.Color.A);
        Assert.Equal(Accent, face.Color);
        Assert.Equal(1, animator.StateTime);
    }

    /// <summary>
    /// The three durations cover many small frames, one event in each of the first two frames (0.3
    /// before 0.45, 0.6 before 0.9), and a single frame that passes both events and the end.
    /// Running on to 3 s shows that a finished state does not fire again.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.45f)]
    [InlineData(5f)]
    public void Events_fire_once_each_in_order_whatever_the_frame(float frame)
    {
        animator.Enabled = true;
        for (var t = 0f; t < 3; t += frame) scene.Frame(frame);
        Assert.Equal(new[] { "a", "b" }, events);
    }

    [Fact]
    public void Events_of_a_looping_state_fire_once_a_lap()
    {
        animator.Enabled = true;
        animator.Play("Pick");
        // Ten frames of 0.3 s make 3 s, or three laps of 1 s, with the event passed at 0.5, 1.5
        // and 2.5.
        for (var i = 0; i < 10; i++) scene.Frame(0.3f);
        Assert.Equal(3, events.Count);
        Assert.True(scene.IsAnimating);
    }

    [Fact]
    public void Play_switches_state_from_its_start_and_disabling_leaves_the_pose_where_it_is()
    {
        animator.Enabled = true;
        scene.Frame(0.5f);
        animator.Play("Pick");
        Assert.Equal("Pick", animator.CurrentState);
        Assert.Equal(0, animator.StateTime);
        scene.Frame(0.5f);
        // Appear had brought all axes to 1 when Play was called. Pick drives X alone, to 1 + 2 *
        // 0.5 = 2, so Y and Z keep what the earlier state left.
        Assert.Equal(new Vec3(2, 1, 1), card.Scale);

        animator.Enabled = false;
        scene.Frame(0.5f);
        Assert.Equal(new Vec3(2, 1, 1), card.Scale);

        animator.Enabled = true;
        Assert.Equal("Appear", animator.CurrentState);
        Assert.Equal(Vec3.All(0), card.Scale);
    }

    /// <summary>
    /// The second frame would reach 0.8 s and passes the event at 0.5. Its handler switches the
    /// animator off before the new pose is applied, so the scale stays at the 0.4 of the first
    /// frame.
    /// </summary>
    [Fact]
    public void An_event_that_disables_the_animator_leaves_the_pose_of_that_moment()
    {
        var o = new GameObject(scene, "o");
        var anim = o.AddComponent<Animator>().AddClip(new AnimationClip("s", 1, false, new[]
        {
            new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 0), new Keyframe(1, 1) }, Ease.Linear),
        }, new[] { new AnimationEvent(0.5f, go => go.GetComponent<Animator>()!.Enabled = false) }));
        anim.Enabled = true;
        scene.Frame(0.4f);
        scene.Frame(0.4f);
        Assert.Equal(0.4f, o.Scale.X, 5);
    }

    [Theory]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.95f, 0.05f)]
    public void A_state_begun_by_a_timed_step_inside_a_long_frame_has_run_only_since_the_step(float stepAt, float expected)
    {
        // A window that slept until the step was due hands the whole sleep to the frame that runs it.
        animator.Enabled = true;
        animator.Enabled = false;
        var probe = Probe.On(card, new List<string>());
        probe.Invoke(() => { animator.Enabled = true; animator.Play("Pick"); }, stepAt);

        scene.Frame(1f);

        Assert.Equal("Pick", animator.CurrentState);
        Assert.Equal(expected, animator.StateTime, 3);
        // Pick runs X from 1 to 3 in one second, so a step at 0.1 leaves 0.9 s and gives 2.8, and
        // a step at 0.95 leaves 0.05 s and gives 1.1. Counting the whole frame would give a full
        // second in both cases.
        Assert.Equal(1 + 2 * expected, card.Scale.X, 3);
    }
}
