using System.Text.Json;
using BrainPairs.Game;
using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;
using BrainPairs.Testing;
using Xunit;
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.PowerUps;

/// <summary>Stored records and a player's moves on the board, shared by the power-up and meter tests.</summary>
internal static class LevelPlay
{
    /// <summary>A stored record of a player past the first level (stock granted, meter set up), with the given keys on top.</summary>
    public static string Record(params (string Key, object Value)[] entries)
    {
        var d = new Dictionary<string, object>
        {
            ["setPowerValues"] = true,
            ["setSliderStatus"] = true,
            ["soundStatus"] = false,
            ["level_counter"] = 6,
            ["iq_val"] = 5,
        };
        foreach (var (k, v) in entries) d[k] = v;
        return JsonSerializer.Serialize(d);
    }

    /// <summary>A paused level of the given board: pictures in pairs, the first <paramref name="found"/> pairs already found.</summary>
    public static string Paused(int row, int col, int found, int trials, float timer, params (string Key, object Value)[] more)
    {
        var field = new int[row * col];
        for (var i = 0; i < field.Length; i++) field[i] = i / 2 < found ? Found : i / 2;
        return PausedBoard(row, col, field, found, trials, timer, more);
    }

    /// <summary>A paused level with the given board array.</summary>
    public static string PausedBoard(int row, int col, int[] field, int found, int trials, float timer, params (string Key, object Value)[] more)
    {
        var entries = new List<(string, object)>
        {
            ("pausegame", true), ("typeName", "myAnimals"), ("row", row), ("col", col), ("field", field),
            ("correct_counter", found), ("trial", trials), ("timer_time", timer), ("timeLeft", timer),
            ("extraTime", 1), ("extraTrial", 1), ("clue_val", 1), ("openCards_val", 1),
        };
        entries.AddRange(more);
        return Record(entries.ToArray());
    }

    public static UserProgress P => UserProgress.Current;

    /// <summary>The menu's play control, as the player taps it.</summary>
    public static void Play(GameHost host) => Assert.True(host.Tap("play_btn"), "play control did not fire");

    /// <summary>Waits out a countdown until the cards are face down and the clock runs.</summary>
    public static void AwaitBoard(GameHost host, float countdown) => host.Advance(countdown + 1.05);

    /// <summary>A resumed level ready for picks.</summary>
    public static GameHost StartPaused(string record, Reachability reachability = Reachability.ViaLocalArea)
    {
        var host = GameHost.Start(record, reachability: reachability);
        Play(host);
        AwaitBoard(host, 3);
        return host;
    }

    /// <summary>The cards still in play.</summary>
    public static List<GameObject> Remaining(GameHost host) =>
        host.Game.gamePanel.Children.Where(c => c.GetComponent<ObjectController>()!.index != Found && c.GetComponent<Picture>()!.Enabled).ToList();

    public static int IndexOf(GameObject card) => card.GetComponent<ObjectController>()!.index;

    /// <summary>Picks two cards with the same picture; the pair is judged but its match step not yet run.</summary>
    public static void PickPair(GameHost host)
    {
        var cards = Remaining(host);
        var a = cards.First();
        var b = cards.Skip(1).First(c => IndexOf(c) == IndexOf(a));
        Assert.True(host.Tap(a.Name));
        Assert.True(host.Tap(b.Name));
    }

    /// <summary>Picks two cards with different pictures.</summary>
    public static void PickMiss(GameHost host)
    {
        var cards = Remaining(host);
        var a = cards.First();
        var b = cards.First(c => IndexOf(c) != IndexOf(a));
        Assert.True(host.Tap(a.Name));
        Assert.True(host.Tap(b.Name));
    }

    /// <summary>Finds every remaining pair; the level-complete panel is up afterwards.</summary>
    public static void FindAllPairs(GameHost host)
    {
        while (Remaining(host).Count > 0)
        {
            PickPair(host);
            host.Advance(0.65);
        }
    }

    /// <summary>Runs frames until the level-complete panel's meter has started its fill (no point added yet).</summary>
    public static void AwaitMeter(GameHost host)
    {
        for (var i = 0; i < 200 && !P.SetStartSlider; i++) host.RunFrames(1);
        Assert.True(P.SetStartSlider, "the meter did not start");
    }

    /// <summary>The colour of an object's picture.</summary>
    public static Color ColorOf(GameObject o) => o.GetComponent<Picture>()!.Color;

    public static bool ButtonEnabled(GameObject o) => o.GetComponent<Button>()!.Enabled;

    public static bool Animating(GameObject o) => o.GetComponent<Animator>()!.Enabled;
}

/// <summary>A random source whose next whole numbers a test chooses; everything else comes from the host's seeded source.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly IRandomSource inner;
    private readonly Queue<int> next = new();

    private ScriptedRandom(IRandomSource inner) => this.inner = inner;

    /// <summary>Puts a scripted source in front of the host's own.</summary>
    public static ScriptedRandom Install(GameHost host)
    {
        var s = new ScriptedRandom(host.Random);
        Services.Random = s;
        return s;
    }

    /// <summary>The next whole-number draws, in order.</summary>
    public void Next(params int[] values)
    {
        foreach (var v in values) next.Enqueue(v);
    }

    /// <summary>Draws still waiting to be taken.</summary>
    public int Pending => next.Count;

    public int Range(int min, int max)
    {
        if (next.Count == 0) return inner.Range(min, max);
        var v = next.Dequeue();
        Assert.InRange(v, min, max - 1);
        return v;
    }

    public float Range(float min, float max) => inner.Range(min, max);
}
