/*
 * Checks which object a tap reaches and when its click runs in game time. The constructor builds a
 * card button under a larger cover picture and starts the scene; the tests then switch parts off,
 * scale the board or suspend the scene. A tap goes in through QueueTap and is handled by a later
 * Frame or HandleQueued, while HitTest answers at once and fires nothing. The list of fired names
 * holds the clicks, and in the timing test the delayed steps as well.
 */
namespace BrainPairs.Tests.Runtime;

public class TapTests
{
    private readonly Scene scene = new();
    private readonly GameObject board;
    private readonly Button card;
    private readonly GameObject coverHolder;
    private readonly GameObject cover;
    private readonly List<string> fired = new();

    // A card button on the board with a full-board cover above it, as during a judged pair.
    public TapTests()
    {
        var screen = new GameObject(scene, "screen");
        board = new GameObject(scene, "board", screen);
        board.SetRect(100, 100, 800, 800);
        var cardObject = new GameObject(scene, "card", board);
        cardObject.SetRect(0, 0, 200, 200);
        cardObject.AddComponent<Picture>();
        card = cardObject.AddComponent<Button>();
        card.OnClick = () => fired.Add("card");
        // Made after the board under the same screen, so the cover lies on top of the card.
        coverHolder = new GameObject(scene, "coverHolder", screen);
        cover = new GameObject(scene, "camPanel", coverHolder);
        cover.SetRect(100, 100, 800, 800);
        // A picture without a button: it takes the tap and nothing fires.
        cover.AddComponent<Picture>();
        scene.Start();
    }

    /// <summary>
    /// The card starts at the board's corner (100, 100) and is 200 wide and high, so this is its
    /// centre. The cover spans 100 to 900 and contains it too.
    /// </summary>
    private static readonly Vec2 OnCard = new(200, 200);

    [Theory]
    [InlineData("covered", "camPanel", false)]
    [InlineData("cover hidden", "card", true)]
    [InlineData("cover's parent hidden", "card", true)]
    [InlineData("cover picture disabled", "card", true)]
    [InlineData("cover takes no taps", "card", true)]
    [InlineData("cover hidden, card button disabled", "card", false)]
    [InlineData("cover hidden, card picture disabled", null, false)]
    [InlineData("cover hidden, board hidden", null, false)]
    public void The_topmost_live_enabled_picture_takes_the_tap_and_only_its_enabled_button_fires(string setup, string? taker, bool cardFires)
    {
        // The setups are read by their beginning and end, so "cover hidden, board hidden" switches
        // off both, and "covered" matches no line and leaves the scene as built.
        if (setup.StartsWith("cover hidden", StringComparison.Ordinal)) cover.SetActive(false);
        if (setup == "cover's parent hidden") coverHolder.SetActive(false);
        if (setup == "cover picture disabled") cover.GetComponent<Picture>()!.Enabled = false;
        if (setup == "cover takes no taps") cover.GetComponent<Picture>()!.RaycastTarget = false;
        if (setup.EndsWith("card button disabled", StringComparison.Ordinal)) card.Enabled = false;
        if (setup.EndsWith("card picture disabled", StringComparison.Ordinal)) card.GameObject.GetComponent<Picture>()!.Enabled = false;
        if (setup.EndsWith("board hidden", StringComparison.Ordinal)) board.SetActive(false);

        // A disabled button leaves its picture in place, so the card still takes the tap without
        // firing. With the picture disabled nothing is hit, as the board has no picture of its
        // own.
        Assert.Equal(taker, scene.HitTest(OnCard)?.GameObject.Name);
        scene.QueueTap(OnCard);
        // A frame of zero length handles the queued tap without moving time.
        scene.Frame(0);
        Assert.Equal(cardFires, fired.Contains("card"));
    }

    [Fact]
    public void A_tap_handled_where_it_came_in_a_long_frame_follows_the_steps_due_before_it_and_its_delays_count_from_it()
    {
        // The host slept 0.7 s and was woken by the tap; a step fell due at 0.3 s.
        cover.SetActive(false);
        // The probe gets this list only after it was added, so its creation notes stay out of the
        // expected entries.
        var probe = Probe.On(card.GameObject, fired);
        probe.Invoke(probe.At("due"), 0.3f);
        card.OnClick = () =>
        {
            fired.Add($"card@{scene.Now:0.###}");
            probe.Invoke(probe.At("turned back"), 0.5f);
        };

        scene.Advance(0.7f);
        scene.QueueTap(OnCard);
        scene.HandleQueued();
        scene.Advance(0.001f);
        Assert.Equal(new[] { "due@0.3", "card@0.7" }, fired);

        // Time is now 1.191 s, just short of the 0.7 + 0.5 = 1.2 s at which the card turns back.
        scene.Advance(0.49f);
        Assert.Equal(2, fired.Count);
        scene.Advance(1 / 60f);
        // The frame ends near 1.208 s, yet the step sees 1.2, its own due time.
        Assert.Equal("turned back@1.2", fired[^1]);
    }

    [Fact]
    public void A_tap_hits_the_scaled_rectangle()
    {
        cover.SetActive(false);
        board.Scale = Vec3.All(0.5f);
        // The board spans 100 to 900 and shrinks about its centre (500, 500) to 300 to 700; the
        // card's 200 units become 100. The point (250, 250) lay on the unscaled card and now
        // misses.
        Assert.Equal(new RectF(300, 300, 100, 100), card.GameObject.WorldRect);
        Assert.Null(scene.HitTest(new Vec2(250, 250)));
        Assert.Same(card.GameObject, scene.HitTest(new Vec2(350, 350))?.GameObject);
    }

    [Fact]
    public void While_suspended_under_a_modal_overlay_only_the_overlay_takes_taps_and_time_stands()
    {
        cover.SetActive(false);
        var overlay = new GameObject(scene, "adOverlay");
        var close = new GameObject(scene, "close", overlay);
        close.SetRect(900, 1700, 100, 100);
        close.AddComponent<Picture>();
        close.AddComponent<Button>().OnClick = () => fired.Add("close");
        scene.Suspended = true;

        scene.QueueTap(OnCard);
        scene.Frame(1);
        // With no modal root set, a suspended scene lets no tap through.
        Assert.Empty(fired);

        scene.ModalRoot = overlay;
        scene.QueueTap(OnCard);
        scene.QueueTap(new Vec2(950, 1750));
        scene.Frame(1);
        Assert.Equal(new[] { "close" }, fired);
        // Two frames of one second each have passed, and game time has not moved.
        Assert.Equal(0, scene.Time);
    }
}
