using BrainPairs.Desktop.Rendering;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.Screens;

namespace BrainPairs.Tests.Screens;

public class ScreenLookTests
{
    [Fact]
    public void A_pause_during_the_trials_flash_leaves_the_trials_box_at_its_own_size_when_the_level_goes_on()
    {
        var host = GameHost.Start(Record(new { level_counter = 3, bonusStatus = true, setPowerValues = true, extraTrial = 2 }));
        host.StartAndWaitForPlay();
        host.Press(Key.Four);
        // A quarter of the way into the pulse, the box is at its largest.
        host.Advance(0.25);
        var box = host.Find("trial_go");
        Assert.True(box.Scale.X > 1.05f);
        host.Press(Key.P);
        // The flash ends while the level is paused.
        host.Advance(2);
        host.Press(Key.Enter);
        Assert.True(host.Live("gameCanvas"));
        host.Advance(0.1);
        Assert.Equal(Vec3.One, box.Scale);
    }

    // The bar, the bonus level's gifts and the brain gift show the four power-ups in one order.
    [Fact]
    public void The_power_ups_stand_in_the_same_order_on_the_bar_and_in_both_gift_rows()
    {
        var host = GameHost.Start();
        float X(string name) => host.Find(name).WorldRect.Center.X;
        string[][] rows =
        {
            new[] { "go_OpenCards", "go_Clue", "go_ExtraTime", "go_ExtraTrial" },
            new[] { "b1", "b2", "b4", "b3" },
            new[] { "gift1", "gift2", "gift4", "gift3" },
        };
        foreach (var row in rows)
            for (var i = 1; i < row.Length; i++) Assert.True(X(row[i - 1]) < X(row[i]), $"{row[i - 1]} is not left of {row[i]}");
        var timeIcons = new[] { host.Game.gift4_img, host.Find("b4").Find("icon")!.GetComponent<Picture>()!.Sprite };
        Assert.All(timeIcons, sprite => Assert.Contains(sprite!.Layers, l => l.PathData == Art.PathOf(Material.Icons.MaterialIconKind.TimerPlus)));
    }

    [Fact]
    public void At_the_smallest_window_every_authored_text_is_at_least_9_pixels()
    {
        var host = GameHost.Start();
        var fit = Letterbox.Fit(host.Scene.DesignSize, WindowBounds.MinWidth, WindowBounds.MinHeight);
        var labels = new List<Label>();
        void Walk(GameObject o)
        {
            if (o.GetComponent<Label>() is { } l) labels.Add(l);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var root in host.Scene.Roots) Walk(root);
        Assert.True(labels.Count > 100);
        var small = labels.Where(l => l.FontSize * fit.Scale < 9).Select(l => $"{l.GameObject.Name} {l.FontSize}").ToList();
        Assert.Empty(small);
        // The smallest print the screens author is 36 design units, so a 1000 x 600 window shows it above 11 pixels.
        Assert.Equal(36, labels.Min(l => l.FontSize));
    }
}
