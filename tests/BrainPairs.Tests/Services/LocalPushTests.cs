/*
 * Tests the push banner on a bare scene, without files. Rig connects a LocalPush to a scene, a
 * recording tag store and lists of consumed and opened notifications; the tests deliver
 * notifications, run frames or tap, and read the labels. Delivered notifications wait until
 * EndInit and then show one after another. Opening and dismissing both consume a notification, but
 * only opening calls the opened handler.
 */
using BrainPairs.Game.StandIns;
namespace BrainPairs.Tests.ServiceTests;

public class LocalPushTests
{
    private sealed class Tags : IPushTagStore
    {
        public List<(string, string)> Set { get; } = new();
        public void SetTag(string key, string value) => Set.Add((key, value));
    }

    private sealed class Rig
    {
        public Scene Scene { get; } = new();
        public Tags Tags { get; } = new();
        public List<PushNotification> Consumed { get; } = new();
        public List<OpenedNotification> Opened { get; } = new();
        public LocalPush Push { get; }

        public Rig(bool configure = true)
        {
            Push = new LocalPush(Scene, Tags, Consumed.Add);
            Scene.Start();
            // Stopping here leaves the push unconfigured, so a test can deliver notifications
            // before EndInit.
            if (!configure) return;
            Push.BeginInit("app");
            Push.SetNotificationOpenedHandler(Opened.Add);
            Push.EndInit();
            Push.SetInFocusDisplay(InFocusDisplay.Notification);
        }

        /// <summary>
        /// The tap is only queued, so a frame has to follow to handle it; its zero length moves no
        /// time on. An object of that name must exist.
        /// </summary>
        public void Tap(string name)
        {
            Scene.QueueTap(Scene.Find(name)!.WorldRect.Center);
            Scene.Frame(0);
        }
    }

    /// <summary>
    /// The clue count is boxed as a long, which is why the tests compare it with 1L.
    /// </summary>
    private static PushNotification Note(string id, int clue) =>
        new(id, "Gift", $"{clue} clues", new Dictionary<string, object?> { ["clue"] = (long)clue });

    [Fact]
    public void Notifications_wait_for_the_configuration_then_show_one_at_a_time_and_open_on_a_tap()
    {
        var rig = new Rig(configure: false);
        rig.Push.Deliver(Note("a", 1));
        rig.Push.Deliver(Note("b", 2));
        rig.Scene.Frame(0.016f);
        Assert.Null(rig.Push.Banner);

        rig.Push.BeginInit("app");
        rig.Push.SetNotificationOpenedHandler(rig.Opened.Add);
        rig.Push.EndInit();
        // No frame runs after EndInit, so the call itself must bring up the first waiting banner.
        var banner = rig.Push.Banner!;
        Assert.Same(banner, rig.Scene.Roots[^1]);
        Assert.Equal("Gift", rig.Scene.Find("push_title")!.GetComponent<Label>()!.Text);

        rig.Tap("push_banner");
        Assert.Equal(new object?[] { 1L }, rig.Opened.Select(o => o.AdditionalData!["clue"]));
        // The second notification is already on show here but not yet consumed: that happens when
        // its own banner is closed.
        Assert.Equal(new[] { "a" }, rig.Consumed.Select(n => n.Id));
        Assert.Equal("2 clues", rig.Scene.Find("push_body")!.GetComponent<Label>()!.Text);

        rig.Tap("push_dismiss");
        Assert.Single(rig.Opened);
        Assert.Equal(new[] { "a", "b" }, rig.Consumed.Select(n => n.Id));
        Assert.Null(rig.Push.Banner);
        Assert.Null(rig.Scene.Find("push_banner"));
    }

    [Fact]
    public void The_banner_steps_aside_while_a_full_screen_ad_suspends_the_game()
    {
        var rig = new Rig();
        rig.Push.Deliver(Note("a", 1));
        rig.Scene.Suspended = true;
        // The banner follows the flag during a frame, so one is run after each change. It is
        // hidden rather than dropped, and the same notification can come back.
        rig.Scene.Frame(0.016f);
        Assert.False(rig.Push.Banner!.ActiveSelf);
        rig.Scene.Suspended = false;
        rig.Scene.Frame(0.016f);
        Assert.True(rig.Push.Banner!.ActiveSelf);
    }

    [Fact]
    public void Long_texts_from_a_notification_file_show_as_one_short_line()
    {
        var rig = new Rig();
        rig.Push.Deliver(new PushNotification("a", "Free\nclues " + new string('x', 10_000), "\t two  ", null));
        var title = rig.Scene.Find("push_title")!.GetComponent<Label>()!.Text;
        // The 60 characters include the closing ellipsis, so 59 of the text remain: "Free clues "
        // with its line break turned into a space, then 48 of the x's.
        Assert.Equal(60, title.Length);
        Assert.StartsWith("Free clues xxx", title, StringComparison.Ordinal);
        Assert.EndsWith("\u2026", title, StringComparison.Ordinal);
        Assert.Equal("two", rig.Scene.Find("push_body")!.GetComponent<Label>()!.Text);
    }

    // A body of full length on one line was shrunk to a few pixels on the card.
    [Theory]
    [InlineData("2 clues", "2 clues")]
    [InlineData("Two clues and an extra minute are waiting for you. Open to collect them right now!",
        "Two clues and an extra minute are waiting\nfor you. Open to collect them right now!")]
    [InlineData("Tap to open your daily gift: clues and open cards wait inside", "Tap to open your daily gift:\nclues and open cards wait inside")]
    [InlineData("A https://example.org/a-very-long-link-without-any-space-in-it-at-all-x",
        "A https://example.org/a-very-long-l\nink-without-any-space-in-it-at-all-x")]
    public void A_long_body_goes_on_two_lines_broken_at_a_space_near_its_middle(string body, string shown)
    {
        var rig = new Rig();
        rig.Push.Deliver(new PushNotification("a", "Gift", body, null));
        var text = rig.Scene.Find("push_body")!.GetComponent<Label>()!.Text;
        // The break replaces a space, so the 82 characters of the second case become lines of 41
        // and 40. The link has its only space right after the first letter, far from the middle,
        // so its 71 characters are cut inside the word after 35.
        Assert.Equal(shown, text);
        Assert.All(text.Split('\n'), line => Assert.InRange(line.Length, 1, 45));
    }

    [Fact]
    public void Tags_go_to_the_store_in_the_order_sent()
    {
        var rig = new Rig();
        rig.Push.SendTag("level", "3");
        rig.Push.SendTag("clue", "-1");
        // No frame runs between sending and this check, so the tags must reach the store within
        // SendTag.
        Assert.Equal(new[] { ("level", "3"), ("clue", "-1") }, rig.Tags.Set);
    }
}
