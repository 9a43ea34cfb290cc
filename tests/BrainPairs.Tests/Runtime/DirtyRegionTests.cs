/*
 * Checks which part of the screen a scene reports as needing a redraw after a change. Each test
 * makes a change, calls TakeDirtyRegion and compares the result with the known rectangles of a
 * clock label near the top and a badge picture near the bottom. Taking the region also resets it,
 * so a test that has to prepare something first takes once and discards the result before the
 * change it measures. Results range from clean, through one or several rectangles, to the full
 * screen for changes that affect layout.
 */
namespace BrainPairs.Tests.Runtime;

public class DirtyRegionTests
{
    private readonly Scene scene = new();
    private readonly GameObject clock;
    private readonly Label clockLabel;
    private readonly GameObject badge;
    private readonly Picture badgePicture;

    public DirtyRegionTests()
    {
        var bar = new GameObject(scene, "bar");
        clock = new GameObject(scene, "clock", bar);
        clock.SetRect(400, 40, 200, 100);
        clockLabel = clock.AddComponent<Label>();
        badge = new GameObject(scene, "badge", bar);
        badge.SetRect(40, 1700, 100, 100);
        badgePicture = badge.AddComponent<Picture>();
        // A new scene is wholly dirty, so the first region is taken and thrown away here. Without
        // that, the tests would see a full region whatever they changed.
        scene.Start();
        scene.TakeDirtyRegion();
    }

    [Fact]
    public void A_label_change_dirties_only_its_own_rectangle_and_the_take_starts_clean()
    {
        clockLabel.Text = "00:29";

        var d = scene.TakeDirtyRegion();
        Assert.False(d.IsFull);
        var r = Assert.NotNull(d.Rect);
        // The label spans 400 to 600 across and 40 to 140 down. The region must contain that, and
        // the next check allows less than 100 units of slack on each side.
        Assert.True(r.X <= 400 && r.Y <= 40 && r.Right >= 600 && r.Bottom >= 140, $"{r} does not cover the label");
        Assert.True(r.X > 300 && r.Right < 700 && r.Y > -60 && r.Bottom < 240, $"{r} is far larger than the label");
        Assert.True(scene.TakeDirtyRegion().IsClean);
    }

    [Fact]
    public void Changes_in_two_places_dirty_the_rectangle_around_both()
    {
        clockLabel.Color = new Color(1, 0, 0, 1);
        badgePicture.Color = new Color(0, 1, 0, 1);

        // Rect is the single rectangle around everything dirtied, even where the region keeps
        // separate ones. Here it must reach from the clock's top at 40 to the badge's bottom at
        // 1800.
        var r = Assert.NotNull(scene.TakeDirtyRegion().Rect);
        Assert.True(r.X <= 40 && r.Y <= 40 && r.Right >= 600 && r.Bottom >= 1800, $"{r} does not cover both");
    }

    [Fact]
    public void A_scaled_or_flipped_object_dirties_its_drawn_rectangle()
    {
        // The width of 200 becomes 300 around the centre at 500, hence the 350 and 650 below. The
        // negative sign mirrors the object, and the reported width must still be positive.
        clock.Scale = new Vec3(-1.5f, 1, 1);
        scene.TakeDirtyRegion();

        clockLabel.Text = "00:28";

        var r = Assert.NotNull(scene.TakeDirtyRegion().Rect);
        Assert.True(r.Width > 0 && r.X <= 350 && r.Right >= 650, $"{r} does not cover the flipped label");
    }

    [Fact]
    public void A_change_below_a_hidden_object_dirties_nothing_but_still_counts_as_a_change()
    {
        // Hiding dirties the screen too, so that region is discarded and the version read only
        // afterwards; what follows then comes from the text change alone.
        clock.SetActive(false);
        scene.TakeDirtyRegion();
        var version = scene.RenderVersion;

        clockLabel.Text = "hidden";

        Assert.True(scene.TakeDirtyRegion().IsClean);
        Assert.NotEqual(version, scene.RenderVersion);
    }

    /// <summary>
    /// Changes that can move or remove other things, each applied to the badge. The name is there
    /// only to identify the failing case.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Scene>> Structural => new()
    {
        { "move", (o, _) => o.SetRect(0, 0, 10, 10) },
        { "anchors", (o, _) => o.Stretch(10, 10, 10, 10) },
        { "destroy", (o, s) => s.Destroy(o) },
        { "new child in a grid", (o, s) =>
            {
                // Adding the grid is a change of its own, so its region is taken first and only
                // the new child is left to be judged.
                o.AddComponent<GridLayout>().ConstraintCount = 2;
                s.TakeDirtyRegion();
                _ = new GameObject(s, "cell", o);
            }
        },
    };

    [Fact]
    public void A_new_object_or_a_root_brought_to_front_dirties_only_where_it_draws()
    {
        // Built as a banner is, mid-animation: empty objects placed, then pictures on them.
        var banner = new GameObject(scene, "banner");
        banner.SetRect(90, 1760, 900, 130);
        var icon = new GameObject(scene, "icon", banner);
        icon.SetRect(20, 20, 90, 90);
        Assert.True(scene.TakeDirtyRegion().IsClean, "empty objects dirtied the screen");

        icon.AddComponent<Picture>();
        // The icon lies at 20, 20 inside the banner at 90, 1760, so the picture covers 110 to 200
        // across and 1780 to 1870 down.
        var r = OnlyRect();
        Assert.True(r.X <= 110 && r.Y <= 1780 && r.Right >= 200 && r.Bottom >= 1870 && r.Width < 300 && r.Height < 300, $"{r} is not the new picture's area");

        // The first root is the bar built in the constructor, with the clock and the badge below
        // it.
        scene.BringToFront(scene.Roots[0]);
        r = OnlyRect();
        Assert.True(Covers(r, clock.WorldRect) && Covers(r, badge.WorldRect), $"{r} does not cover what the root brought to front draws");

        scene.BringToFront(banner);
        r = OnlyRect();
        // The lower bound of 1600 keeps the clock's area out: raising the banner must not redraw
        // what it does not overlap.
        Assert.True(Covers(r, banner.WorldRect) && r.Y > 1600, $"{r} is not the banner's area");
    }

    [Theory]
    [MemberData(nameof(Structural))]
    public void Structural_changes_dirty_the_whole_screen(string what, Action<GameObject, Scene> change)
    {
        // Leaves a small rectangle pending, so a full-screen change must also win over what was
        // already recorded.
        clockLabel.Text = "00:27";
        change(badge, scene);

        Assert.True(scene.TakeDirtyRegion().IsFull, what);
    }

    [Fact]
    public void A_new_scene_starts_wholly_dirty_and_an_unchanged_value_dirties_nothing()
    {
        // Reads the region through the property, which looks without taking.
        Assert.True(new Scene().DirtyRegion.IsFull);

        clockLabel.Text = clockLabel.Text;
        badgePicture.Enabled = true;

        Assert.True(scene.TakeDirtyRegion().IsClean);
    }

    [Fact]
    public void Picture_slider_and_new_visible_components_dirty_their_rectangle()
    {
        // A disabled picture draws nothing, but the place where it was drawn has to be repainted.
        badgePicture.Enabled = false;
        Assert.NotNull(scene.TakeDirtyRegion().Rect);

        var bar = clock.AddComponent<Slider>();
        Assert.NotNull(scene.TakeDirtyRegion().Rect);

        bar.FillColor = new Color(0, 0, 1, 1);
        Assert.NotNull(scene.TakeDirtyRegion().Rect);
    }

    /// <summary>
    /// Shared edges count as covered, so a rectangle covers itself.
    /// </summary>
    private static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;

    /// <summary>
    /// Takes the region as well as checking it, so each call sees only the changes since the
    /// previous one. It fails on a full region or on one without a rectangle.
    /// </summary>
    private RectF OnlyRect()
    {
        var d = scene.TakeDirtyRegion();
        Assert.False(d.IsFull, "the whole screen was dirtied");
        return Assert.NotNull(d.Rect);
    }

    public static TheoryData<string, float> Scales => new() { { "grow", 1.3f }, { "shrink", 0.5f }, { "flip", -1f } };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_scale_change_dirties_only_the_area_before_and_after_with_what_is_below(string what, float to)
    {
        // A ring reaching past its parent, as a hint's glow does.
        var ring = new GameObject(scene, "ring", badge);
        // Negative insets push the ring 20 units past the badge on each side, making it 140 wide
        // around a badge of 100.
        ring.Stretch(-20, -20, -20, -20);
        ring.AddComponent<Picture>();
        scene.TakeDirtyRegion();
        // Must be read before the scale changes, because the old area needs repainting as much as
        // the new one.
        var before = ring.WorldRect;

        badge.Scale = Vec3.All(to);

        var r = OnlyRect();
        var after = DirtyRegion.Around(ring);
        Assert.True(Covers(r, new RectF(before.X, before.Y, before.Width, before.Height)) && Covers(r, after), $"{what}: {r} misses {before} or {after}");
        // At the largest factor, 1.3, the ring measures 182, so a limit of 400 leaves room for
        // margins but not for the whole screen.
        Assert.True(r.Width < 400 && r.Height < 400, $"{what}: {r} is far larger than the badge");
    }

    [Fact]
    public void An_opacity_change_dirties_only_the_pictures_area()
    {
        badgePicture.Color = badgePicture.Color.WithAlpha(0.4f);

        var r = OnlyRect();
        Assert.True(Covers(r, new RectF(40, 1700, 100, 100)) && r.Width < 200, r.ToString());
    }

    [Fact]
    public void Hiding_dirties_the_area_taken_and_showing_the_area_taken_again_children_included()
    {
        var child = new GameObject(scene, "far child", clock);
        // Places the child at 400, 340 on screen, outside the clock's own rectangle, so covering
        // the clock alone is not enough.
        child.SetRect(0, 300, 50, 50);
        child.AddComponent<Label>().Text = "x";
        scene.TakeDirtyRegion();

        clock.SetActive(false);
        var hidden = OnlyRect();
        clock.SetActive(true);
        var shown = OnlyRect();

        foreach (var r in new[] { hidden, shown })
            Assert.True(Covers(r, new RectF(400, 40, 200, 100)) && Covers(r, new RectF(400, 340, 50, 50)) && r.Bottom < 600, r.ToString());
    }

    [Fact]
    public void Shown_changes_below_a_hidden_parent_dirty_nothing()
    {
        var bar = clock.Parent!;
        bar.SetActive(false);
        scene.TakeDirtyRegion();

        // The clock ends up active again but is still not drawn, because its parent stays hidden.
        clock.SetActive(false);
        clock.SetActive(true);
        badge.Scale = Vec3.All(2);

        Assert.True(scene.TakeDirtyRegion().IsClean);
    }

    [Fact]
    public void Showing_or_hiding_a_cell_of_a_grid_dirties_the_whole_screen()
    {
        var board = new GameObject(scene, "board");
        board.AddComponent<GridLayout>().ConstraintCount = 2;
        var cards = Enumerable.Range(0, 4).Select(i => new GameObject(scene, $"card{i}", board)).ToArray();
        foreach (var c in cards) c.AddComponent<Picture>();
        scene.TakeDirtyRegion();

        // The region is taken after each step, so hiding and showing must each dirty the full
        // screen by themselves.
        cards[1].SetActive(false);
        Assert.True(scene.TakeDirtyRegion().IsFull);
        cards[1].SetActive(true);
        Assert.True(scene.TakeDirtyRegion().IsFull);
    }

    [Fact]
    public void Changes_far_apart_stay_separate_rectangles()
    {
        // The clock at the top ticking while a button at the bottom pulses: the board between is not redrawn.
        clockLabel.Text = "00:08";
        badge.Scale = Vec3.All(1.1f);

        var d = scene.TakeDirtyRegion();
        Assert.Equal(2, d.Count);
        // Either rectangle may come first, so both checks accept any order.
        Assert.True(d[0].Bottom < 400 || d[1].Bottom < 400);
        Assert.True(d[0].Y > 1500 || d[1].Y > 1500);
    }

    [Fact]
    public void Past_the_most_rectangles_the_region_merges_but_still_covers_every_change()
    {
        // The squares are 40 wide and step by 150 and 250, so none overlap; only the limit on the
        // count can force a merge.
        var spots = Enumerable.Range(0, DirtyRegion.MaxRects + 3).Select(i => new RectF(i * 150, i * 250, 40, 40)).ToArray();
        var d = DirtyRegion.Clean;
        foreach (var s in spots) d = d.With(s);

        Assert.InRange(d.Count, 1, DirtyRegion.MaxRects);
        // Each square must lie whole within one rectangle, not merely be pieced together from
        // several.
        foreach (var s in spots)
            Assert.Contains(Enumerable.Range(0, d.Count), i => Covers(d[i], s));
    }

    [Fact]
    public void Overlapping_rectangles_merge_into_one()
    {
        // The third rectangle spans 50 to 350 and so touches both of the others, which are apart
        // until then. All three must collapse into one from 0 to 400.
        var d = DirtyRegion.Clean.With(new RectF(0, 0, 100, 100)).With(new RectF(300, 0, 100, 100)).With(new RectF(50, 0, 300, 20));

        Assert.Equal(1, d.Count);
        Assert.Equal(new RectF(0, 0, 400, 100), d[0]);
    }

    [Fact]
    public void Swapping_a_shadowed_picture_for_a_flat_one_still_dirties_where_the_shadow_was()
    {
        var shadowed = new Sprite("plate", new[] { new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Shadow = true } });
        var flat = new Sprite("flat", new[] { new SpriteLayer { Kind = SpriteLayerKind.RoundedRect } });
        badgePicture.Sprite = shadowed;
        var withShadow = DirtyRegion.Around(badge);
        scene.TakeDirtyRegion();

        badgePicture.Sprite = flat;

        var r = OnlyRect();
        // The width comparison proves that the shadow really enlarges the area; otherwise covering
        // the old one would show nothing.
        Assert.True(Covers(r, withShadow) && withShadow.Width > DirtyRegion.Around(badge).Width, $"{r} misses the old shadow {withShadow}");
    }
}
