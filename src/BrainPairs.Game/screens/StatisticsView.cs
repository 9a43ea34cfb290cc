/*
 * Draws the player's recorded results into screen objects that already exist: figure tiles, two
 * charts and a table of boards. Showing the screen calls Refresh, and after that each frame calls
 * it again only when the statistics' version differs from the one last drawn. Refresh reduces the
 * tally to a summary, chooses between the content and the empty message, and hands the figures to
 * SetTile, DaysChart and IqChart. Objects are looked up by name, so the names here must match
 * those the screen was built with.
 */
using BrainPairs.Game.Stats;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Fills the statistics screen from the recorded levels whenever it is shown.</summary>
public sealed class StatisticsView : Script
{
    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    /// <summary>
    /// Version drawn by the last Refresh. It only decides redraws between frames, since OnShown
    /// refreshes whatever it holds.
    /// </summary>
    private long shownVersion = -1;

    /// <summary>The figures last shown.</summary>
    public StatisticsSummary? Shown { get; private set; }

    /// <inheritdoc />
    protected override void OnShown() => Refresh();

    // The levels of earlier runs arrive while the screen may be open: it follows them as they come.
    /// <inheritdoc />
    protected override void OnFrame(float dt)
    {
        // Comparing one number keeps the charts and labels from being rebuilt in frames where
        // nothing new was recorded.
        if (Context.Statistics.Version != shownVersion) Refresh();
    }

    /// <summary>Reads the levels and shows their figures.</summary>
    public void Refresh()
    {
        var stats = Context.Statistics;
        // Stored ahead of the early return below, otherwise an empty screen would refresh itself
        // on every frame.
        shownVersion = stats.Version;
        var s = StatisticsSummary.Of(stats.Tally, stats.Today);
        Shown = s;
        var root = GameObject;
        root.Find("statsContent")!.SetActive(s.Played > 0);
        var empty = root.Find("statsEmpty")!;
        empty.SetActive(s.Played == 0);
        // With nothing played the method ends inside this branch, so tiles, charts and board rows
        // keep whatever they held before.
        if (s.Played == 0)
        {
            // Nothing read yet is not the same as nothing played.
            empty.FindDeep("empty_title")!.GetComponent<Label>()!.Text = stats.Loading ? StatisticsScreen.LoadingTitle : StatisticsScreen.EmptyTitle;
            empty.FindDeep("empty_text")!.GetComponent<Label>()!.Text = stats.Loading ? StatisticsScreen.LoadingText : StatisticsScreen.EmptyText;
            return;
        }

        SetTile("stat_played", Strings.Number(s.Played));
        SetTile("stat_won", Strings.Number(s.Won));
        SetTile("stat_lost", Strings.Number(s.Lost));
        SetTile("stat_restarts", Strings.Number(s.Restarted));
        // Accuracy is a fraction, and null gives a dash instead of a misleading 0 percent. Halves
        // round up: 0.125 becomes 12.5 and shows as 13, where the default rounding to even would
        // give 12.
        SetTile("stat_accuracy", s.Accuracy is { } a ? Strings.Percent((int)Math.Round(a * 100, MidpointRounding.AwayFromZero)) : "–");
        SetTile("stat_run", Strings.Number(s.LongestRun));

        var content = root.Find("statsContent")!;
        content.FindDeep("days_chart")!.GetComponent<Picture>()!.Sprite = Art.Chart("days_chart", DaysChart(s, stats.Today), 960f / 310f);
        content.FindDeep("iq_chart")!.GetComponent<Picture>()!.Sprite = Art.Chart("iq_chart", IqChart(s), 960f / 310f);

        var boards = content.Find("boardsCard")!;
        // The largest boards played are the player's level now; the small first boards drop off first.
        var shown = s.Boards.Skip(Math.Max(0, s.Boards.Count - StatisticsScreen.BoardRows)).ToList();
        boards.Find("board_head")!.SetActive(shown.Count > 0);
        boards.Find("boards_empty")!.SetActive(shown.Count == 0);
        // The hint appears only when boards were left out. With 8 boards and room for 5, the first
        // 3 are skipped and the hint receives 8 and 5; otherwise the text is cleared.
        boards.Find("boards_hint")!.GetComponent<Label>()!.Text =
            s.Boards.Count > shown.Count ? Strings.Count("stats.boards_hint", s.Boards.Count, ("shown", Text.Of(shown.Count))) : "";
        // Runs over the row objects, not the boards, so that rows without a board are hidden. A
        // row object must exist for each index below BoardRows.
        for (var i = 0; i < StatisticsScreen.BoardRows; i++)
        {
            var row = boards.Find("board_row" + Text.Of(i))!;
            row.SetActive(i < shown.Count);
            if (i >= shown.Count) continue;
            var b = shown[i];
            row.Find("board")!.GetComponent<Label>()!.Text = Text.Of(b.Cols) + " × " + Text.Of(b.Rows);
            row.Find("won")!.GetComponent<Label>()!.Text = Strings.Number(b.Won);
            row.Find("avg")!.GetComponent<Label>()!.Text = StatisticsSummary.Clock(b.Average);
            row.Find("best")!.GetComponent<Label>()!.Text = StatisticsSummary.Clock(b.Best);
        }
    }

    private void SetTile(string name, string value) =>
        GameObject.FindDeep(name)!.Find("value")!.GetComponent<Label>()!.Text = value;

    /// <summary>
    /// Categories and all three series are projected from the same PerDay list, so equal positions
    /// mean the same day. A day with 3 won, 1 lost and 2 restarted stacks to 6.
    /// </summary>
    private static ChartData DaysChart(StatisticsSummary s, DateOnly today) => new()
    {
        Kind = ChartKind.StackedBars,
        Categories = s.PerDay.Select(d => d.Day == today ? Strings.Get("stats.today") : Strings.DayName(d.Day.DayOfWeek)).ToList(),
        Series = new[]
        {
            new ChartSeries(Strings.Get("stats.won"), s.PerDay.Select(d => (double)d.Won).ToList(), StatisticsScreen.WonColor),
            new ChartSeries(Strings.Get("stats.lost"), s.PerDay.Select(d => (double)d.Lost).ToList(), StatisticsScreen.LostColor),
            new ChartSeries(Strings.Get("stats.restarts"), s.PerDay.Select(d => (double)d.Restarted).ToList(), StatisticsScreen.RestartedColor),
        },
        GroupSeparator = Strings.Get("format.group_separator"),
        TextColor = Palette.TextSoft,
        GridColor = Color.White.WithAlpha(0.12f),
        TextSize = 0.12f,
    };

    /// <summary>
    /// Levels are passed as numeric X values, not as category names, and pair with the IQ values by
    /// position in the same list.
    /// </summary>
    private static ChartData IqChart(StatisticsSummary s) => new()
    {
        Kind = ChartKind.Line,
        X = s.Iq.Select(p => (double)p.Level).ToList(),
        Series = new[] { new ChartSeries(Strings.Get("meter.iq"), s.Iq.Select(p => (double)p.Iq).ToList(), Palette.Accent) },
        GroupSeparator = Strings.Get("format.group_separator"),
        TextColor = Palette.TextSoft,
        GridColor = Color.White.WithAlpha(0.12f),
        TextSize = 0.12f,
    };
}
