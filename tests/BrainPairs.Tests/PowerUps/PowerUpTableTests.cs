/*
 * Checks every entry of the power-up table through a running game host, pressing keys, tapping
 * buttons and watching videos, then reading the stock, the labels and the calls recorded at the
 * outside services. Two theories run once per row and take only its id, which Row turns back into
 * the entry. The facts look at the whole table at once: what the bonus case adds, and how order,
 * keys and kinds line up. OtherStocks, Reported and Within are the shared probes for side effects,
 * event counts and placement.
 */
using BrainPairs.Game.Screens;

namespace BrainPairs.Tests.PowerUps;

// Each row of the power-up table against the screens: its button, badge, key, video offer, tag, notification
// and gifts are one power-up's, played as a player would.
public class PowerUpTableTests
{
    public static TheoryData<string> Rows => new(BrainPairs.Game.PowerUps.All.Select(u => u.Id));

    /// <summary>
    /// An unknown id throws here, so a test fails at the lookup and not later on a null row.
    /// </summary>
    private static PowerUp Row(string id) => BrainPairs.Game.PowerUps.WithId(id) ?? throw new ArgumentException(id);

    private static IReadOnlyList<PowerUp> All => BrainPairs.Game.PowerUps.All;

    /// <summary>
    /// A snapshot of every stock but this row's. It is taken before an action and compared after
    /// it, so a use or refill that touches another power-up fails.
    /// </summary>
    private static Dictionary<string, int> OtherStocks(GameHost host, PowerUp u) => All.Where(o => o != u).ToDictionary(o => o.Id, o => o.Stock(host.Progress));

    /// <summary>
    /// Counts every matching call since the host started, so expected numbers add up over a test: 1
    /// after the first use, 2 after the second.
    /// </summary>
    private static int Reported(GameHost host, string eventName) =>
        host.Outside.Of("runtime").Count(c => c.Operation == "CustomEvent" && (string?)c.Args[0] == eventName);

    /// <summary>
    /// The walk starts at the object itself, so an object counts as within itself.
    /// </summary>
    private static bool Within(GameObject o, GameObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_is_one_button_badge_key_video_offer_tag_and_notification(string id)
    {
        var u = Row(id);
        // A new player's first level: the first grant gives one of each.
        var host = GameHost.Start();
        host.TapPlay();
        host.AwaitBoard();
        var g = host.Game;
        var button = host.Find(u.ButtonName);
        var video = host.Find(u.VideoName);
        Assert.Same(button, u.Button(g));
        Assert.Same(video, u.Video(g));
        Assert.True(Within(u.Count(g).GameObject, button), "the count sits on its own button's badge");
        Assert.Equal("1", u.Count(g).Text);
        Assert.Contains(host.Outside.Of("push"), c => c.Operation == "SendTag" && (string?)c.Args[0] == id && (string?)c.Args[1] == "1");

        // Its key uses it, and only it.
        var others = OtherStocks(host, u);
        host.Press(u.Key);
        Assert.Equal(0, u.Stock(host.Progress));
        Assert.Equal("0", u.Count(g).Text);
        Assert.Equal(1, Reported(host, u.UseEvent));
        Assert.Equal(others, OtherStocks(host, u));
        Assert.False(ButtonEnabled(button));
        Assert.True(video.ActiveInHierarchy);
        host.Advance(6.1); // a peek's countdown and turn-down; the empty check keeps it off
        Assert.False(ButtonEnabled(button));
        // The stock is already 0 here, so this press must not take it to -1.
        host.Press(u.Key);
        Assert.Equal(0, u.Stock(host.Progress));

        // Its video offer asks for its own reward, and the watched video refills it.
        Assert.True(host.Tap(u.VideoName));
        Assert.Equal(id, host.Screens.Ads.rewardtype);
        Assert.Equal(1, Reported(host, u.RequestEvent));
        host.WatchVideo();
        Assert.Contains("FINISHEDDD!!! " + id, host.LogTexts);
        Assert.Equal(1, u.Stock(host.Progress));
        Assert.Equal("1", u.Count(g).Text);
        Assert.True(ButtonEnabled(button));
        Assert.False(video.ActiveSelf);
        Assert.Equal(others, OtherStocks(host, u));

        // An opened notification that names it credits it.
        host.Outside.NotificationHandler!(new OpenedNotification(new Dictionary<string, object?> { [id] = 2 }));
        Assert.Equal(3, u.Stock(host.Progress));
        Assert.Equal("3", u.Count(g).Text);
        Assert.Equal(others, OtherStocks(host, u));
        host.Press(u.Key);
        Assert.Equal(2, u.Stock(host.Progress));
        // Three presses but two reports: the press on an empty stock must not count as a use.
        Assert.Equal(2, Reported(host, u.UseEvent));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_brain_gift_of_its_kind_lands_on_it(string id)
    {
        var u = Row(id);
        // All four stocks start at 0, so the single gift shows up as exactly 1 on its own row and
        // 0 on the others.
        var host = GameHost.StartPaused(Paused(2, 2, 1, 10, 61, ("slider_val", 90), ("clue_val", 0), ("openCards_val", 0), ("extraTime", 0), ("extraTrial", 0)));
        var g = host.Game;
        host.WinLevel();
        host.RunFrames(11);
        host.Progress.Timer = 0; // no time left: one gift only
        // The second value is this row's kind and the third a different one, so a kind taken from
        // the wrong draw would land on another row and fail below. The remainder wraps the last
        // kind to 0, within the table.
        ScriptedRandom.Install(host).Next(0, u.Kind, (u.Kind + 1) % All.Count);

        Assert.True(host.Tap("brain_btn"));
        Assert.Equal(1, u.Stock(host.Progress));
        Assert.All(All.Where(o => o != u), o => Assert.Equal(0, o.Stock(host.Progress)));
        Assert.All(All, o => Assert.Equal(o == u ? "1" : "0", o.GiftLabel(g).Text));
        // Kind counts from 0 and the scene's gift objects from 1: kind 0 belongs in "gift1".
        Assert.True(Within(u.GiftLabel(g).GameObject, host.Find("gift" + (u.Kind + 1))));
        Assert.True(ButtonEnabled(u.Button(g)));
        Assert.False(u.Video(g).ActiveSelf);
    }

    [Fact]
    public void The_gift_case_shows_each_power_up_what_it_added()
    {
        // With the stocks at 0 beforehand, the stock after opening equals what the case added, so
        // it can be compared with the case's label.
        var host = GameHost.Start(PastFirstLevel(("level_counter", 5), ("bonusStatus", false), ("clue_val", 0), ("openCards_val", 0), ("extraTime", 0), ("extraTrial", 0)));
        host.TapPlay();
        host.Advance(2.05);
        var g = host.Game;
        ScriptedRandom.Install(host).Next(95); // a gift of every kind
        Assert.True(host.Tap("bonuscaseOff"));
        foreach (var u in All)
        {
            Assert.True(u.Stock(host.Progress) > 0, u.Id);
            Assert.Equal(u.Stock(host.Progress).ToString(System.Globalization.CultureInfo.InvariantCulture), u.CaseLabel(g).Text);
            Assert.True(Within(u.CaseLabel(g).GameObject, host.Find("b" + (u.Kind + 1))));
        }
    }

    [Fact]
    public void The_bar_the_gifts_and_the_card_stand_in_the_table_s_order_with_the_keys_in_turn()
    {
        var host = GameHost.Start();
        var g = host.Game;
        float X(GameObject o) => o.WorldRect.Center.X;
        // Compares the positions with their own sorted copy, so any object standing left of its
        // predecessor fails.
        void LeftToRight(IEnumerable<GameObject> objects) => Assert.Equal(objects.Select(X).Order(), objects.Select(X));

        LeftToRight(All.Select(u => u.Button(g)));
        LeftToRight(All.Select(u => u.Video(g)));
        LeftToRight(All.Select(u => u.GiftLabel(g).GameObject));
        LeftToRight(All.Select(u => u.CaseLabel(g).GameObject));
        LeftToRight(All.Select(u => host.Find("powerup" + u.Slot)));
        Assert.All(All, u => Assert.True(X(u.Video(g)) > X(u.Button(g)) && X(u.Video(g)) < X(u.Button(g)) + u.Button(g).WorldRect.Width, "the video button sits on its own power-up's button"));

        // Keys follow the row's position in the table, not its kind: the first row has Key.One,
        // the second the key after it.
        Assert.Equal(All.Select((_, i) => Key.One + i), All.Select(u => u.Key));
        // Kinds may come in any order but must fill 0 to Count - 1 without gaps or repeats, since
        // the gift and case object names are built from them.
        Assert.Equal(Enumerable.Range(0, All.Count), All.Select(u => u.Kind).Order());
        Assert.Equal(All.Count, All.Select(u => u.Id).Distinct().Count());
    }
}
