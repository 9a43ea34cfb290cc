/*
 * Checks keyboard and gamepad style focus in a scene: which controls can be reached, where arrows
 * and tab go, and when the ring is shown. The constructor builds a row of controls, a 3 by 3 card
 * board and one control below, each adding its name to a shared list when clicked. Tests usually
 * start with FocusOn, change the scene, then run a frame, because taps are handled and the focus
 * reacts to changed objects during Frame. Moves, by contrast, show in Focus.Current at once.
 */
namespace BrainPairs.Tests.Runtime;

public class FocusTests
{
    private readonly Scene scene = new();
    private readonly GameObject screen;
    private readonly GameObject board;
    private readonly GameObject bar;
    /// <summary>
    /// Names of the clicked controls in click order, so a test can tell both that something fired
    /// and that nothing did.
    /// </summary>
    private readonly List<string> fired = new();

    // A row of four controls, a 3 x 3 board of cards in a grid, and one control below the board.
    public FocusTests()
    {
        screen = new GameObject(scene, "screen");
        var row = new GameObject(scene, "row", screen);
        // The gaps are uneven on purpose: the centres lie at 150, 350, 510 and 750, so C is 160
        // from B and A is 200. The nearest control is therefore never a tie between those two.
        Control(row, "A", 100, 100);
        Control(row, "B", 300, 100);
        Control(row, "C", 460, 100);
        Control(row, "D", 700, 100);
        board = new GameObject(scene, "board", screen);
        board.SetRect(100, 400, 700, 700);
        // Three cells of 200 with two gaps of 20 take 640 of the board's 700 units, so the cards
        // form full rows of three.
        var grid = board.AddComponent<GridLayout>();
        grid.ConstraintCount = 3;
        grid.CellSize = new Vec2(200, 200);
        grid.Spacing = new Vec2(20, 20);
        for (var i = 0; i < 9; i++) Control(board, "card" + i, 0, 0);
        bar = new GameObject(scene, "bar", screen);
        Control(bar, "bottom", 700, 1400);
        scene.Start();
    }

    /// <summary>
    /// A control needs the picture as well as the button: with either one disabled it can no longer
    /// be reached by a tap.
    /// </summary>
    private GameObject Control(GameObject parent, string name, float x, float y)
    {
        var o = new GameObject(scene, name, parent);
        o.SetRect(x, y, 100, 100);
        o.AddComponent<Picture>();
        o.AddComponent<Button>().OnClick = () => fired.Add(name);
        return o;
    }

    private Focus Focus => scene.Focus;
    private GameObject O(string name) => scene.Find(name)!;

    private void FocusOn(string name)
    {
        // A tap puts the focus on what it hit; the first key then only shows the ring there.
        scene.QueueTap(O(name).WorldRect.Center);
        scene.Frame(0);
        // The tap above also clicks the control, so its name is removed before the test begins.
        fired.Clear();
        Focus.Move(Direction.Up);
        scene.Frame(0);
        Assert.Equal(name, Focus.Current?.Name);
        Assert.True(Focus.RingShown);
    }

    /// <summary>
    /// Lays a new root object over the target, 10 units larger on each side; B is the default
    /// target. As a later root it lies above the screen, and it blocks taps even when its colour is
    /// clear.
    /// </summary>
    private GameObject Cover(string name, Color color, GameObject? over = null)
    {
        var cover = new GameObject(scene, name);
        var r = (over ?? O("B")).WorldRect;
        cover.SetRect(r.X - 10, r.Y - 10, r.Width + 20, r.Height + 20);
        UI(cover, color);
        return cover;

        static void UI(GameObject o, Color c)
        {
            var p = o.AddComponent<Picture>();
            p.Color = c;
        }
    }

    private void MakeUntappable(string how, GameObject o)
    {
        switch (how)
        {
            case "hidden": o.SetActive(false); break;
            case "button disabled": o.GetComponent<Button>()!.Enabled = false; break;
            case "picture disabled": o.GetComponent<Picture>()!.Enabled = false; break;
            case "under a drawn panel": Cover("panel", Color.White, o); break;
            case "under a see-through cover": Cover("cover", Color.Clear, o); break;
            // The object itself is left alone here. Naming a modal root puts everything outside
            // that root out of reach, including the other controls.
            case "outside the modal overlay":
                var overlay = new GameObject(scene, "overlay");
                Control(overlay, "close", 900, 1700);
                scene.ModalRoot = overlay;
                break;
        }
    }

    /// <summary>
    /// The modal case is left out because it would cut off A and C too, and the test using this
    /// list needs both as neighbours of B.
    /// </summary>
    public static TheoryData<string> Untappable => new()
    {
        "hidden", "button disabled", "picture disabled", "under a drawn panel", "under a see-through cover",
    };

    [Theory]
    [MemberData(nameof(Untappable))]
    public void Arrows_and_tab_skip_what_a_tap_could_not_reach(string how)
    {
        FocusOn("A");
        MakeUntappable(how, O("B"));
        scene.Frame(0);

        // The target list and the moves are checked separately, since a control missing from the
        // list must be skipped by arrows and by tab in both directions.
        Assert.DoesNotContain(O("B"), Focus.Targets());
        Focus.Move(Direction.Right);
        Assert.Equal("C", Focus.Current?.Name);
        Focus.Previous();
        Assert.Equal("A", Focus.Current?.Name);
        Focus.Next();
        Assert.Equal("C", Focus.Current?.Name);
    }

    [Fact]
    public void Under_a_modal_overlay_only_its_controls_are_reached()
    {
        FocusOn("A");
        MakeUntappable("outside the modal overlay", O("B"));
        scene.Frame(0);
        Assert.Equal(new[] { "close" }, Focus.Targets().Select(t => t.Name));
        // The frame alone moved the focus off A; no key was pressed.
        Assert.Equal("close", Focus.Current?.Name);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("hidden")]
    [InlineData("picture disabled")]
    [InlineData("button disabled")]
    [InlineData("under a drawn panel")]
    public void When_its_object_goes_the_focus_moves_on_to_the_nearest_control(string how)
    {
        FocusOn("B");
        // Destroying needs the scene and is not one of the ways in MakeUntappable, so it is
        // handled here.
        if (how == "destroyed") scene.Destroy(O("B"));
        else MakeUntappable(how, O("B"));
        scene.Frame(0);
        // C is nearer to B than A is.
        Assert.Equal("C", Focus.Current?.Name);
        Assert.True(Focus.RingShown);
    }

    // A card turned face up is disabled only until it turns down again.
    [Theory]
    [InlineData("button disabled", "card4")]
    [InlineData("under a see-through cover", "B")]
    [InlineData("under a see-through cover", "card4")]
    public void A_disabled_card_or_one_held_for_a_moment_keeps_the_focus_and_cannot_act_and_a_card_keeps_its_ring(string how, string name)
    {
        FocusOn(name);
        // Compare the test above: a drawn panel or a disabled button on B sends the focus on,
        // whereas a see-through cover, or a disabled button on a card, leaves it in place.
        MakeUntappable(how, O(name));
        scene.Frame(0);
        Assert.Equal(name, Focus.Current?.Name);
        // On the board the player keeps their place in sight; a control held for a moment shows no ring.
        Assert.Equal(name.StartsWith("card", StringComparison.Ordinal), Focus.RingShown);
        // A refused activation must not leave a tap queued either, so a frame runs before the list
        // is checked.
        Assert.False(Focus.Activate());
        scene.Frame(0);
        Assert.Empty(fired);

        // Both undo steps run for each case. Enabling a button that was not disabled changes
        // nothing, and the cover is destroyed only if one exists.
        O(name).GetComponent<Button>()!.Enabled = true;
        if (scene.Find("cover") is { } cover) scene.Destroy(cover);
        scene.Frame(0);
        Assert.True(Focus.RingShown);
        Assert.True(Focus.Activate());
        scene.Frame(0);
        Assert.Equal(new[] { name }, fired);
    }

    [Fact]
    public void On_a_board_arrows_follow_rows_and_columns_over_found_cards_and_leave_it_at_its_edge()
    {
        FocusOn("card0");
        // Found cards are imitated by disabling their pictures, which leaves rows of 0 and 2, then
        // 4 and 5, then 6, 7 and 8.
        O("card1").GetComponent<Picture>()!.Enabled = false;
        O("card3").GetComponent<Picture>()!.Enabled = false;
        scene.Frame(0);

        var path = new List<string>();
        foreach (var d in new[] { Direction.Right, Direction.Down, Direction.Down, Direction.Left, Direction.Left, Direction.Up, Direction.Down, Direction.Down, Direction.Up, Direction.Up })
        {
            // No frame runs between the moves, so each one must start from where the previous one
            // ended.
            Focus.Move(d);
            path.Add(Focus.Current!.Name);
        }
        // card2 along the row past the found card1, down its column, along the bottom row, up past the found card3,
        // then off the board's bottom edge to the control below it and back to the card in line with it.
        Assert.Equal(new[] { "card2", "card5", "card8", "card7", "card6", "card0", "card6", "bottom", "card8", "card5" }, path);
    }

    [Fact]
    public void Tab_goes_in_reading_order_with_the_board_as_one_stop_that_remembers_its_card()
    {
        FocusOn("D");
        Focus.Next();
        Assert.Equal("card0", Focus.Current?.Name);
        // Moves within the board to card1. The next tab then leaves the board altogether instead
        // of going on to card2.
        Focus.Move(Direction.Right);
        Focus.Next();
        Assert.Equal("bottom", Focus.Current?.Name);
        Focus.Next();
        Assert.Equal("A", Focus.Current?.Name);
        // The first step wraps back from A to the bottom control; the second enters the board at
        // card1, where it was left, and not at card0.
        Focus.Previous();
        Focus.Previous();
        Assert.Equal("card1", Focus.Current?.Name);
    }

    [Fact]
    public void Enter_taps_through_the_hit_test_and_a_pointer_tap_puts_the_ring_away_until_the_next_key()
    {
        FocusOn("C");
        Assert.True(Focus.Activate());
        // Activate only queues the tap, so the click arrives with this frame.
        scene.Frame(0);
        Assert.Equal(new[] { "C" }, fired);
        Assert.True(Focus.RingShown);

        scene.QueueTap(O("A").WorldRect.Center);
        scene.Frame(0);
        Assert.False(Focus.RingShown);
        Assert.Equal("A", Focus.Current?.Name);
        // The first key shows the ring where the focus is, without moving or tapping.
        Assert.False(Focus.Activate());
        scene.Frame(0);
        Assert.True(Focus.RingShown);
        // The A comes from the pointer tap; the activation that merely brought the ring back added
        // nothing.
        Assert.Equal(new[] { "C", "A" }, fired);
    }

    [Fact]
    public void The_ring_is_drawn_over_every_screen_around_its_object_takes_no_taps_and_redraws_where_it_moves()
    {
        FocusOn("A");
        var ring = scene.Find(Focus.RingName)!;
        var other = new GameObject(scene, "banner");
        // Another root now lies above the ring, and the next frame has to put the ring last again.
        scene.BringToFront(other);
        scene.Frame(0);
        Assert.Same(ring, scene.Roots[^1]);
        Assert.True(ring.WorldRect.Width > O("A").WorldRect.Width && ring.WorldRect.Center == O("A").WorldRect.Center);
        // The ring lies on top at this point, yet the hit test must still find the control beneath
        // it.
        Assert.Same(O("A"), scene.HitTest(O("A").WorldRect.Center)?.GameObject);

        scene.TakeDirtyRegion();
        Focus.Move(Direction.Right);
        scene.Frame(0);
        Assert.Equal(O("B").WorldRect.Center, ring.WorldRect.Center);
        Assert.False(scene.TakeDirtyRegion().IsClean);
        // An idle frame must leave the region clean, otherwise a resting ring would cause a redraw
        // each frame.
        scene.Frame(0);
        Assert.True(scene.TakeDirtyRegion().IsClean);
    }

    [Fact]
    public void A_drawn_layer_takes_the_focus_onto_its_controls_and_gives_it_back_when_it_closes()
    {
        FocusOn("B");
        var layer = new GameObject(scene, "layer");
        var backdrop = new GameObject(scene, "backdrop", layer);
        backdrop.Stretch();
        // The opaque backdrop cuts off the controls underneath without any modal root being set.
        backdrop.AddComponent<Picture>().Color = Color.FromHex(0x102030);
        Control(layer, "back", 500, 900);
        scene.Frame(0);
        Assert.Equal("back", Focus.Current?.Name);

        layer.SetActive(false);
        scene.Frame(0);
        // B is remembered from before the layer opened.
        Assert.Equal("B", Focus.Current?.Name);
        Assert.True(Focus.RingShown);
    }

    [Fact]
    public void With_nothing_to_reach_the_focus_keeps_its_place_and_takes_the_nearest_control_that_comes()
    {
        FocusOn("D");
        screen.SetActive(false);
        scene.Frame(0);
        Assert.Null(Focus.Current);
        Assert.False(Focus.RingShown);

        var later = new GameObject(scene, "later");
        // The distant control is created first, so picking by creation order would fail. From D's
        // centre at 750, 150 the near one is about 206 units away and the far one about 1800.
        Control(later, "far", 100, 1800);
        Control(later, "near", 650, 300);
        scene.Frame(0);
        Assert.Equal("near", Focus.Current?.Name);
    }
}
