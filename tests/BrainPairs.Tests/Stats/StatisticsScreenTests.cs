/*
 * Opens the statistics screen in a started GameHost and reads back what it shows: tiles, two
 * charts, board rows and the empty panel. The levels come from a MemoryStatistics filled by
 * LevelRecord.ParseAll or by hand, or from a level played on the host itself. The screen has to be
 * opened with a tap on stats_btn before its figures are read, and some tests then change the
 * statistics under the open screen and advance the host. The last test leaves the screen out and
 * checks the parser's own counts.
 */
using BrainPairs.Game.Screens;
using BrainPairs.Game.StandIns;
using BrainPairs.Game.Stats;

namespace BrainPairs.Tests.Stats;

public class StatisticsScreenTests
{
    // Eight levels over four of the last seven days up to "today", 2026-03-02: a run of three wins, a level won only after a continue
    // (its time is not a whole level's), losses on trials and on time, a restart in the form lines had before restarts were a result
    // of their own, and a day with nothing.
    private const string KnownFile = """
        {"time":"2026-02-24T18:00:00.000Z","kind":"level","day":"2026-02-24","level":9,"result":"won","cols":4,"rows":4,"seconds":40,"trials":12,"pairs":8,"iq":5,"whole":true}
        {"time":"2026-02-24T18:02:00.000Z","kind":"level","day":"2026-02-24","level":10,"result":"lost","cause":"trials","cols":5,"rows":4,"seconds":38,"trials":16,"pairs":6,"iq":5,"whole":true}
        {"day":"2026-02-27","level":10,"result":"won","cols":5,"rows":4,"seconds":55,"trials":18,"pairs":10,"iq":5,"whole":true}
        {"day":"2026-02-27","level":11,"result":"won","cols":4,"rows":4,"seconds":30,"trials":10,"pairs":8,"iq":15,"whole":true}
        {"day":"2026-02-28","level":12,"result":"won","cols":5,"rows":4,"seconds":45,"trials":14,"pairs":10,"iq":15,"whole":true}
        {"day":"2026-03-02","level":13,"result":"lost","cause":"time","cols":6,"rows":4,"seconds":60,"trials":14,"pairs":7,"iq":15,"whole":true}
        {"day":"2026-03-02","level":13,"result":"won","cols":6,"rows":4,"seconds":9,"trials":6,"pairs":5,"iq":15,"whole":false}
        {"day":"2026-03-02","level":14,"result":"lost","cause":"restart","cols":5,"rows":4,"seconds":0,"trials":0,"pairs":0,"iq":15,"whole":false}
        """;

    private static GameHost WithKnownFile()
    {
        // The first two lines carry "time" and "kind" and the others do not, so both shapes have
        // to parse. The assert stops the test here if a line was dropped, before a wrong tile
        // could be blamed on the screen.
        var (levels, unreadable, _) = LevelRecord.ParseAll(KnownFile.Split('\n'));
        Assert.Equal((8, 0), (levels.Count, unreadable));
        // The date is fixed because the days chart covers the seven days ending today: with
        // 2026-03-02 the first column is Tuesday 2026-02-24, the day of the oldest record.
        return GameHost.Start(statistics: new MemoryStatistics(levels, new DateOnly(2026, 3, 2)));
    }

    private static string Tile(GameHost host, string name) => host.Find(name).Find("value")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Assert.Single makes a second layer in the sprite a failure, so the chart read here is the
    /// whole picture.
    /// </summary>
    private static ChartData Chart(GameHost host, string name) =>
        Assert.Single(host.Find(name).GetComponent<Picture>()!.Sprite!.Layers).Chart!;

    /// <summary>
    /// Gives the four cells of a row in a set order: board name, wins, average time, best time.
    /// Rows count from 0, and the texts are compared as shown, so "0:35" is a formatted 35 seconds.
    /// </summary>
    private static string[] BoardRow(GameHost host, int i) =>
        new[] { "board", "won", "avg", "best" }.Select(c => host.Find("board_row" + i).Find(c)!.GetComponent<Label>()!.Text).ToArray();

    [Fact]
    public void The_screen_shows_the_figures_of_a_known_file()
    {
        var host = WithKnownFile();
        Assert.True(host.Tap("stats_btn"));
        Assert.True(host.Find("statsContent").ActiveInHierarchy);
        Assert.False(host.Find("statsEmpty").ActiveInHierarchy);

        // 54 pairs for 90 trials; the restart is not a loss.
        Assert.Equal(new[] { "8", "5", "2", "1", "60%", "3" },
            new[] { "stat_played", "stat_won", "stat_lost", "stat_restarts", "stat_accuracy", "stat_run" }.Select(t => Tile(host, t)).ToArray());

        // Today's column replaces its weekday name. Series 0 holds wins, series 1 losses and
        // series 2 restarts: the two wins of 2026-02-27 stand under Fri, and today has one of
        // each, from the two tries at level 13 and the restart of level 14.
        var days = Chart(host, "days_chart");
        Assert.Equal(ChartKind.StackedBars, days.Kind);
        Assert.Equal(new[] { "Tue", "Wed", "Thu", "Fri", "Sat", "Sun", "Today" }, days.Categories);
        Assert.Equal(new double[] { 1, 0, 0, 2, 1, 0, 1 }, days.Series[0].Values);
        Assert.Equal(new double[] { 1, 0, 0, 0, 0, 0, 1 }, days.Series[1].Values);
        Assert.Equal(new double[] { 0, 0, 0, 0, 0, 0, 1 }, days.Series[2].Values);

        // The win after a continue has no whole level's time: 6 x 4 has no row. A board is named as it is laid out,
        // its shorter side across: 5 columns and 4 rows in the record are 4 cards across and 5 down.
        Assert.Equal(new[] { "4 × 4", "2", "0:35", "0:30" }, BoardRow(host, 0));
        // The wins took 55 and 45 seconds, so 50 on average. The loss on the same board after 38
        // seconds must stay out, or the best would read 0:38.
        Assert.Equal(new[] { "4 × 5", "2", "0:50", "0:45" }, BoardRow(host, 1));
        Assert.Equal("", host.TextOf("boards_hint"));
        Assert.False(host.Find("board_row2").ActiveSelf);

        // A point is drawn for losses and restarts as well as wins, in file order, so levels 10
        // and 13 stand twice on the X axis.
        var iq = Chart(host, "iq_chart");
        Assert.Equal(new double[] { 9, 10, 10, 11, 12, 13, 13, 14 }, iq.X);
        Assert.Equal(new double[] { 5, 5, 5, 15, 15, 15, 15, 15 }, Assert.Single(iq.Series).Values);

        // Esc goes back to the menu.
        host.Screens.Navigation.Back();
        Assert.False(host.Find("statsCanvas").ActiveSelf);
        Assert.True(host.Live("play_btn"));
    }

    /// <summary>
    /// Builds one record line. With two dollar signs, single braces are literal JSON and double
    /// braces are filled in. A "cause" is written just for "lost"; "restart" goes out as a result
    /// of its own, unlike the older form in KnownFile.
    /// </summary>
    private static string Line(string day, string result, int cols, int rows, int seconds = 30) =>
        $$"""{"day":"{{day}}","level":5,"result":"{{result}}",{{(result == "lost" ? "\"cause\":\"trials\"," : "")}}"cols":{{cols}},"rows":{{rows}},"seconds":{{seconds}},"trials":4,"pairs":2,"iq":5,"whole":true}""";

    [Fact]
    public void A_restart_is_counted_apart_it_neither_loses_nor_ends_a_run_of_wins_and_both_shapes_of_a_board_share_a_row()
    {
        string[] lines =
        {
            Line("2026-03-01", "won", 3, 4, 40), Line("2026-03-02", "restart", 3, 4), Line("2026-03-02", "won", 4, 3, 20),
            Line("2026-03-02", "won", 3, 4, 30), Line("2026-03-02", "lost", 3, 4),
        };
        var (levels, unreadable, _) = LevelRecord.ParseAll(lines);
        Assert.Equal((5, 0), (levels.Count, unreadable));
        // The outcome is checked by itself, since the tiles alone would not tell whether the
        // parser or the screen sorted the restart.
        Assert.Equal(LevelOutcome.GivenUp, levels[1].Outcome);
        var host = GameHost.Start(statistics: new MemoryStatistics(levels, new DateOnly(2026, 3, 2)));
        Assert.True(host.Tap("stats_btn"));
        Assert.Equal(new[] { "5", "3", "1", "1", "3" },
            new[] { "stat_played", "stat_won", "stat_lost", "stat_restarts", "stat_run" }.Select(t => Tile(host, t)).ToArray());
        Assert.Equal(new[] { "3 × 4", "3", "0:30", "0:20" }, BoardRow(host, 0));
        Assert.False(host.Find("board_row1").ActiveSelf);
    }

    [Fact]
    public void With_more_board_sizes_than_rows_the_largest_are_shown_and_the_header_says_how_many_there_are()
    {
        (int Cols, int Rows)[] boards = { (2, 2), (3, 2), (4, 2), (4, 3), (4, 4), (5, 4) };
        // Six sizes for five rows: 2 by 2 has the fewest cards and is the one left out. Those kept
        // still run from small to large.
        var levels = LevelRecord.ParseAll(boards.Select(b => Line("2026-03-02", "won", b.Cols, b.Rows))).Levels;
        var host = GameHost.Start(statistics: new MemoryStatistics(levels, new DateOnly(2026, 3, 2)));
        Assert.True(host.Tap("stats_btn"));
        Assert.Equal("Largest 5 of 6 boards", host.TextOf("boards_hint"));
        Assert.Equal(new[] { "2 × 3", "2 × 4", "3 × 4", "4 × 4", "4 × 5" }, Enumerable.Range(0, 5).Select(i => BoardRow(host, i)[0]).ToArray());
    }

    [Fact]
    public void A_level_played_shows_up_the_next_time_the_screen_is_opened()
    {
        var host = GameHost.Start();
        Assert.True(host.Tap("stats_btn"));
        Assert.True(host.Find("statsEmpty").ActiveInHierarchy);
        Assert.False(host.Find("statsContent").ActiveInHierarchy);
        Assert.Contains("Finish or lose a level", host.TextOf("empty_text"), StringComparison.Ordinal);

        // The empty screen's own control starts a level.
        Assert.True(host.Tap("stats_play_btn"));
        Assert.False(host.Find("statsCanvas").ActiveSelf);
        var player = new BoardPlayer(host);
        // The order matters: Memorize comes before the clock moves on, FindAllPairs after the 4.05
        // seconds.
        player.Memorize();
        host.Advance(4.05);
        player.FindAllPairs();
        // The panel of the finished level is switched off by hand so that the test can go on to
        // the statistics button.
        host.Find("levelCompletePanel").SetActive(false);

        Assert.True(host.Tap("stats_btn"));
        Assert.Equal("1", Tile(host, "stat_won"));
        // 100% needs as many pairs as trials, so this also relies on the player finding the pairs
        // without a miss.
        Assert.Equal("100%", Tile(host, "stat_accuracy"));
        Assert.Equal("2 × 2", BoardRow(host, 0)[0]);
        // The level just played falls in the last column, which is today.
        Assert.Equal(new double[] { 0, 0, 0, 0, 0, 0, 1 }, Chart(host, "days_chart").Series[0].Values);
    }

    [Fact]
    public void While_the_levels_are_read_the_open_screen_says_so_and_fills_as_they_arrive()
    {
        // Loading with no levels yet selects the loading title on the empty panel. The date is set
        // so that both records added below fall within the last seven days.
        var statistics = new MemoryStatistics(today: new DateOnly(2026, 3, 2)) { Loading = true };
        var host = GameHost.Start(statistics: statistics);
        Assert.True(host.Tap("stats_btn"));
        Assert.True(host.Find("statsEmpty").ActiveInHierarchy);
        Assert.Equal(StatisticsScreen.LoadingTitle, host.TextOf("empty_title"));

        // The first levels read show up on the open screen, without opening it again.
        statistics.Add(new LevelRecord(new DateOnly(2026, 3, 1), 3, LevelOutcome.Won, 4, 2, 12, 5, 4, 5, true));
        host.Advance(0.1);
        // Loading is still true here: one level is enough to replace the empty panel, without
        // waiting for the reading to end.
        Assert.True(host.Find("statsContent").ActiveInHierarchy);
        Assert.Equal("1", Tile(host, "stat_played"));
        statistics.Add(new LevelRecord(new DateOnly(2026, 3, 2), 4, LevelOutcome.LostOnTime, 4, 3, 40, 8, 3, 5, true));
        statistics.Loading = false;
        // The open screen takes up changes as the host advances, so the time step has to come
        // before the asserts.
        host.Advance(0.1);
        Assert.Equal("2", Tile(host, "stat_played"));
        Assert.Equal("1", Tile(host, "stat_lost"));
    }

    [Fact]
    public void With_nothing_to_read_the_screen_says_no_levels_yet_once_the_reading_ends()
    {
        var statistics = new MemoryStatistics { Loading = true };
        var host = GameHost.Start(statistics: statistics);
        Assert.True(host.Tap("stats_btn"));
        Assert.Equal(StatisticsScreen.LoadingTitle, host.TextOf("empty_title"));
        // Nothing was added, so the end of loading changes the title alone; the empty panel stays,
        // with its play button usable.
        statistics.Loading = false;
        host.Advance(0.1);
        Assert.Equal(StatisticsScreen.EmptyTitle, host.TextOf("empty_title"));
        Assert.True(host.Live("stats_play_btn"));
    }

    [Fact]
    public void Unreadable_lines_are_counted_apart_and_the_rest_is_read()
    {
        string[] lines =
        {
            """{"day":"2026-03-01","level":3,"result":"won","cols":4,"rows":2,"seconds":12,"trials":5,"pairs":4,"iq":5,"whole":true}""",
            "{\"day\":\"2026-03-01\",\"level\":4,\"res",
            "",
            """{"day":"2026-03-01","level":4,"result":"won","cols":4,"rows":3,"seconds":-3,"trials":8,"pairs":6,"iq":5,"whole":true}""",
            """{"day":"yesterday","level":4,"result":"won","cols":4,"rows":3,"seconds":3,"trials":8,"pairs":6,"iq":5,"whole":true}""",
            """{"day":"2026-03-01","level":4,"result":"drawn","cols":4,"rows":3,"seconds":3,"trials":8,"pairs":6,"iq":5,"whole":true}""",
            "[1,2]",
            """{"day":"2026-03-02","level":4,"result":"lost","cause":"time","cols":4,"rows":3,"seconds":40,"trials":8,"pairs":3,"iq":5,"whole":true,"later":"kept apart"}""",
        };
        var (levels, unreadable, first) = LevelRecord.ParseAll(lines);
        // Two lines are read. The torn line, the negative seconds, the day "yesterday", the result
        // "drawn" and the array make five unreadable; the blank line is not counted. The last
        // figure is the position of the first unreadable line counted from 1, so index 1 gives 2.
        // An unknown field such as "later" does not spoil a line.
        Assert.Equal((2, 5, 2), (levels.Count, unreadable, first));
        Assert.Equal(new[] { 3, 4 }, levels.Select(l => l.Level));
    }
}
