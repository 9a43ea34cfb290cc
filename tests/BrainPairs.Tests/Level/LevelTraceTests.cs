namespace BrainPairs.Tests.Level;

/// <summary>
/// Whole levels played by taps and time, every frame's look and sound compared with a kept trace, so a change
/// meant to keep the behaviour shows the first frame where it does not. BRAINPAIRS_UPDATE_TRACE=1 rewrites the trace.
/// </summary>
public class LevelTraceTests
{
    private const string FixtureName = "level-trace.txt";

    [Fact]
    public void Levels_played_by_taps_and_time_look_and_sound_as_the_kept_trace()
    {
        var lines = new List<string>();
        NewPlayer(lines);
        EveryPowerUpThenTimeUp(lines);
        BonusLevelThenTrialsSpent(lines);
        Compare(lines);
    }

    // The first start: the first level won after a miss, the meter's fill, the second level lost on time.
    private static void NewPlayer(List<string> into)
    {
        var host = GameHost.Start();
        var t = new FrameTrace(host, "a new player: the first level won after a miss, the second lost on time");
        t.Advance(1);
        t.Tap("play_btn");
        var player = Look(host);
        t.Advance(host.Game.CountdownValue + 1.05);
        Pick(t, player.KnownMiss());
        foreach (var pair in player.KnownPairs()) Pick(t, pair);
        t.AdvanceUntil(() => host.Live("nextLevel_btn"), 10, "the next-level button");
        t.Advance(0.5);
        t.Tap("nextLevel_btn");
        t.Advance(host.Game.CountdownValue + 1.05);
        t.Advance(host.Progress.TimeLeft + 2);
        into.AddRange(t.Lines);
    }

    // Level 6 with a stock: its interstitial, each power-up, a video for the empty one, the clock run out with its hints,
    // the replay won, and the full meter's brain gift.
    private static void EveryPowerUpThenTimeUp(List<string> into)
    {
        var host = GameHost.Start(PastFirstLevel(("soundStatus", true), ("level_counter", 6), ("bonusLevel", 5), ("bonusStatus", true), ("slider_val", 90),
            ("openCards_val", 1), ("clue_val", 1), ("extraTime", 1), ("extraTrial", 0)));
        var t = new FrameTrace(host, "level 6 with a stock: every power-up, a video for the empty one, the clock run out, the replay won, the brain gift");
        t.Advance(0.5);
        t.Tap("play_btn");
        var player = Look(host);
        t.Advance(host.Game.CountdownValue + 1.05);
        Pick(t, player.KnownPairs()[0]);
        t.Tap("go_OpenCards");
        player.Memorize();
        t.Advance(host.Game.CountdownValue + 1.05);
        t.Tap("go_Clue");
        t.Advance(2);
        t.Tap("go_ExtraTime");
        t.Advance(0.5);
        t.Tap("extratrial_rewardbutton");
        t.Do("the video plays to its end", () => host.WatchVideo());
        t.Advance(0.5);
        t.Tap("go_ExtraTrial");
        t.Advance(0.5);
        Pick(t, player.KnownMiss());
        Pick(t, player.KnownMiss());
        Pick(t, player.KnownPairs()[0]);
        t.Advance(host.Progress.TimeLeft + 2);
        t.Tap("replay_btn");
        player = Look(host);
        t.Advance(host.Game.CountdownValue + 1.05);
        foreach (var pair in player.KnownPairs()) Pick(t, pair);
        t.AdvanceUntil(() => host.Live("brain_btn") && host.Progress.SliderVal >= 100, 10, "the full meter");
        t.Advance(1);
        t.Tap("brain_btn");
        t.Advance(3);
        into.AddRange(t.Lines);
    }

    // The bonus level before level 5 and its case; level 5 paused and resumed in a new process, its trials spent,
    // continued after a video and won.
    private static void BonusLevelThenTrialsSpent(List<string> into)
    {
        var host = GameHost.Start(PastFirstLevel(("soundStatus", true), ("level_counter", 5), ("bonusStatus", false), ("slider_val", 40)));
        var t = new FrameTrace(host, "the bonus level and its case; level 5 paused, resumed after a restart, its trials spent, continued after a video, won");
        t.Tap("play_btn");
        t.Advance(2.5);
        t.Tap("bonuscaseOff");
        t.Advance(1);
        t.Tap("bonusContinue_btn");
        t.Advance(host.Game.CountdownValue + 1.05);
        t.Advance(2);
        t.Tap("pause_btn");
        t.Advance(1);
        into.AddRange(t.Lines);

        host = host.Restart();
        t = new FrameTrace(host, "the next process: the paused level resumed");
        t.Advance(0.5);
        t.Tap("play_btn");
        var player = Look(host);
        t.Advance(host.Game.CountdownValue + 1.05);
        while (!host.Live("gameOverPanel")) Pick(t, player.KnownMiss());
        t.Advance(1);
        t.Tap("reward_btn_gameOver");
        t.Do("the video plays to its end", () => host.WatchVideo());
        player = Look(host);
        t.Advance(host.Game.CountdownValue + 1.05);
        foreach (var pair in player.KnownPairs()) Pick(t, pair);
        t.AdvanceUntil(() => host.Live("nextLevel_btn"), 10, "the next-level button");
        t.Advance(0.5);
        into.AddRange(t.Lines);
    }

    // A player who looks at the board while it shows.
    private static BoardPlayer Look(GameHost host)
    {
        var player = new BoardPlayer(host);
        player.Memorize();
        return player;
    }

    private static void Pick(FrameTrace t, (int First, int Second) cards)
    {
        t.TapCard(cards.First);
        t.TapCard(cards.Second);
        t.Advance(0.7);
    }

    private static void Compare(List<string> actual)
    {
        var fixture = Path.Combine(About.VersionAndCreditsTests.RepositoryRoot(), "tests", "BrainPairs.Tests", "fixtures", FixtureName);
        var text = string.Join('\n', actual) + "\n";
        if (Environment.GetEnvironmentVariable("BRAINPAIRS_UPDATE_TRACE") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fixture)!);
            File.WriteAllText(fixture, text);
            return;
        }
        Assert.True(File.Exists(fixture), $"no kept trace at {fixture}: run the test once with BRAINPAIRS_UPDATE_TRACE=1 to write it");
        var expected = File.ReadAllText(fixture).ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        var written = Path.Combine(AppContext.BaseDirectory, "level-trace.actual.txt");
        for (var i = 0; i < Math.Max(expected.Length, actual.Count); i++)
        {
            var want = i < expected.Length ? expected[i] : "(end of trace)";
            var got = i < actual.Count ? actual[i] : "(end of trace)";
            if (want == got) continue;
            File.WriteAllText(written, text);
            Assert.Fail($"the trace differs at line {i + 1} (frame {FrameOf(expected, i)}); the whole trace is in {written}\nexpected: {want}\nactual:   {got}");
        }
    }

    // The frame a line stands at: its own number, or for a run of unchanged frames the first of them; each part counts from 1.
    private static int FrameOf(string[] lines, int index)
    {
        var frame = 0;
        for (var i = 0; i < index && i < lines.Length; i++)
        {
            var words = lines[i].Split(' ');
            if (words[0] == "same") frame += int.Parse(words[1].TrimStart('x'), System.Globalization.CultureInfo.InvariantCulture);
            else if (int.TryParse(words[0], System.Globalization.CultureInfo.InvariantCulture, out var n)) frame = n;
            else frame = 0;
        }
        return frame + 1;
    }
}
