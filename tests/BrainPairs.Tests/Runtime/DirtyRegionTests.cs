using BrainPairs.Runtime;
using Xunit;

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
        Assert.True(r.X <= 400 && r.Y <= 40 && r.Right >= 600 && r.Bottom >= 140, $"{r} does not cover the label");
        Assert.True(r.X > 300 && r.Right < 700 && r.Y > -60 && r.Bottom < 240, $"{r} is far larger than the label");
        Assert.True(scene.TakeDirtyRegion().IsClean);
    }

    [Fact]
    public void Changes_in_two_places_dirty_the_rectangle_around_both()
    {
        clockLabel.Color = new Color(1, 0, 0, 1);
        badgePicture.Color = new Color(0, 1, 0, 1);

        var r = Assert.NotNull(scene.TakeDirtyRegion().Rect);
        Assert.True(r.X <= 40 && r.Y <= 40 && r.Right >= 600 && r.Bottom >= 1800, $"{r} does not cover both");
    }

    [Fact]
    public void A_scaled_or_flipped_object_dirties_its_drawn_rectangle()
    {
        clock.Scale = new Vec3(-1.5f, 1, 1);
        scene.TakeDirtyRegion();

        clockLabel.Text = "00:28";

        var r = Assert.NotNull(scene.TakeDirtyRegion().Rect);
        Assert.True(r.Width > 0 && r.X <= 350 && r.Right >= 650, $"{r} does not cover the flipped label");
    }

    [Fact]
    public void A_change_below_a_hidden_object_dirties_nothing_but_still_counts_as_a_change()
    {
        clock.SetActive(false);
        scene.TakeDirtyRegion();
        var version = scene.RenderVersion;

        clockLabel.Text = "hidden";

        Assert.True(scene.TakeDirtyRegion().IsClean);
        Assert.NotEqual(version, scene.RenderVersion);
    }

    public static TheoryData<string, Action<GameObject, Scene>> Structural => new()
    {
        { "hide", (o, _) => o.SetActive(false) },
        { "scale", (o, _) => o.Scale = Vec3.All(1.1f) },
        { "move", (o, _) => o.SetRect(0, 0, 10, 10) },
        { "new child", (o, s) => _ = new GameObject(s, "child", o) },
        { "destroy", (o, s) => s.Destroy(o) },
        { "new root", (_, s) => _ = new GameObject(s, "screen") },
        { "bring to front", (o, s) => s.BringToFront(o.Parent!) },
    };

    [Theory]
    [MemberData(nameof(Structural))]
    public void Structural_changes_dirty_the_whole_screen(string what, Action<GameObject, Scene> change)
    {
        clockLabel.Text = "00:27";
        change(badge, scene);

        Assert.True(scene.TakeDirtyRegion().IsFull, what);
    }

    [Fact]
    public void A_new_scene_starts_wholly_dirty_and_an_unchanged_value_dirties_nothing()
    {
        Assert.True(new Scene().DirtyRegion.IsFull);

        clockLabel.Text = clockLabel.Text;
        badgePicture.Enabled = true;

        Assert.True(scene.TakeDirtyRegion().IsClean);
    }

    [Fact]
    public void Picture_slider_and_new_visible_components_dirty_their_rectangle()
    {
        badgePicture.Enabled = false;
        Assert.NotNull(scene.TakeDirtyRegion().Rect);

        var bar = clock.AddComponent<Slider>();
        Assert.NotNull(scene.TakeDirtyRegion().Rect);

        bar.FillColor = new Color(0, 0, 1, 1);
        Assert.NotNull(scene.TakeDirtyRegion().Rect);
    }
}
