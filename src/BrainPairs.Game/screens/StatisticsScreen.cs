using System.Globalization;
using BrainPairs.Game.Stats;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>The statistics screen: totals, the last days as bars, times per board and the IQ as a line.</summary>
public static class StatisticsScreen
{
    /// <summary>The colour of won levels in the charts.</summary>
    public static readonly Color WonColor = Palette.PowerUp;
    /// <summary>The colour of lost levels in the charts.</summary>
    public static readonly Color LostColor = Palette.Brand;
    /// <summary>The colour of restarted levels in the charts: quieter than a loss.</summary>
    public static readonly Color RestartedColor = Color.FromHex(0x90A4AE);
    /// <summary>The board-time rows shown at most; the largest boards played stay.</summary>
    public const int BoardRows = 5;

    /// <summary>The empty screen's title when no level was ever recorded.</summary>
    public static string EmptyTitle => Strings.Get("stats.empty_title");
    /// <summary>The empty screen's text when no level was ever recorded.</summary>
    public static string EmptyText => Strings.Get("stats.empty_text");
    /// <summary>The empty screen's title while the levels of earlier runs are read.</summary>
    public static string LoadingTitle => Strings.Get("stats.loading_title");
    /// <summary>The empty screen's text while the levels of earlier runs are read.</summary>
    public static string LoadingText => Strings.Get("stats.loading_text");

    private static readonly (string Name, string Caption)[] Tiles =
    {
        ("stat_played", "stats.played"), ("stat_won", "stats.won"), ("stat_lost", "stats.lost"), ("stat_restarts", "stats.restarts"), ("stat_accuracy", "stats.accuracy"), ("stat_run", "stats.best_run"),
    };

    /// <summary>Authors the screen; its figures are read anew each time it is shown.</summary>
    public static void Build(GameObject canvas, Navigation nav)
    {
        canvas.Stretch();
        var bg = UI.Fill(canvas, "background");
        UI.Pic(bg, Art.Rounded(Palette.BackgroundTop, 0, gradientTo: Palette.BackgroundBottom), tapTarget: true);
        UI.Text(UI.Node(canvas, "title", 180, 70, 720, 130), Phrase.Of("stats.title"), 96);
        var back = UI.Node(canvas, "stats_back_btn", 40, 70, 130, 130);
        UI.Btn(back, Art.RoundedIcon(MaterialIconKind.ArrowLeft, Palette.Glass, Color.White, 0.5f, inset: 0.26f), nav.CloseStatistics);

        var content = UI.Fill(canvas, "statsContent");
        for (var i = 0; i < Tiles.Length; i++)
        {
            var tile = UI.Node(content, Tiles[i].Name, 42 + i * 168, 240, 156, 200);
            UI.Pic(tile, Art.Rounded(Palette.Glass, 0.16f, aspect: 156f / 200f));
            UI.Text(UI.Node(tile, "value", 6, 28, 144, 100), "0", 64);
            UI.Text(UI.Node(tile, "caption", 2, 126, 152, 50), Phrase.Of(Tiles[i].Caption), 36, Palette.TextSoft, bold: false);
        }

        // The header keeps clear of the legends, which have room for longer words ("Gewonnen", "Przegrane").
        var days = Card(content, "daysCard", 470, 420, Phrase.Counted("stats.last_days", StatisticsSummary.Days), headerWidth: 330);
        Legend(days, 380, "Won", Phrase.Of("stats.won"), WonColor);
        Legend(days, 575, "Lost", Phrase.Of("stats.lost"), LostColor);
        Legend(days, 770, "Restarts", Phrase.Of("stats.restarts"), RestartedColor);
        UI.Pic(UI.Node(days, "days_chart", 20, 95, 960, 310), null);

        var boards = Card(content, "boardsCard", 910, 390, Phrase.Of("stats.board_times"));
        Header(boards, "board_head", 92);
        for (var i = 0; i < BoardRows; i++) Row(boards, "board_row" + i.ToString(CultureInfo.InvariantCulture), 142 + i * 48, "", "", "", "", Color.White, 38, bold: true);
        // Only the largest boards fit: the header says how many there are in all.
        UI.Text(UI.Node(boards, "boards_hint", 520, 18, 440, 70), "", 36, Palette.TextSoft, bold: false, align: TextAlign.Right);
        UI.Text(UI.Node(boards, "boards_empty", 40, 150, 920, 160), Phrase.Of("stats.no_times"), 40, Palette.TextSoft, bold: false);

        var iq = Card(content, "iqCard", 1320, 420, Phrase.Of("stats.iq"));
        UI.Pic(UI.Node(iq, "iq_chart", 20, 95, 960, 310), null);

        var empty = UI.Fill(canvas, "statsEmpty");
        UI.Pic(UI.Node(empty, "halo", 340, 420, 400, 400), Art.Circle(Color.White.WithAlpha(0.08f)));
        UI.Pic(UI.Node(empty, "icon", 430, 510, 220, 220), Art.Icon(MaterialIconKind.ChartBar, Palette.Accent));
        UI.Text(UI.Node(empty, "empty_title", 0, 880, 1080, 110), Phrase.Of("stats.empty_title"), 76);
        UI.Text(UI.Node(empty, "empty_text", 90, 1000, 900, 130), Phrase.Of("stats.empty_text"), 42, Palette.TextSoft, bold: false);
        var play = UI.Node(empty, "stats_play_btn", 290, 1200, 500, 170);
        UI.Btn(play, Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 500f / 170f), nav.Play);
        UI.TextChild(play, "text", Phrase.Of("menu.play"), 80);

        FocusFirst.On(canvas, back, play);
        canvas.AddComponent<StatisticsView>();
    }

    private static GameObject Card(GameObject parent, string name, float y, float h, Phrase title, float headerWidth = 520)
    {
        var card = UI.Node(parent, name, 40, y, 1000, h);
        UI.Pic(card, Art.Rounded(Palette.Panel, 0.05f, aspect: 1000f / h));
        UI.Text(UI.Node(card, "header", 40, 18, headerWidth, 70), title, 46, align: TextAlign.Left);
        return card;
    }

    private static void Legend(GameObject card, float x, string name, Phrase text, Color color)
    {
        UI.Pic(UI.Node(card, "legend_" + name, x, 38, 30, 30), Art.Rounded(color, 0.3f));
        UI.Text(UI.Node(card, "legend_" + name + "_text", x + 44, 18, 150, 70), text, 38, Palette.TextSoft, bold: false, align: TextAlign.Left);
    }

    private static void Header(GameObject card, string name, float y)
    {
        Row(card, name, y, "", "", "", "", Palette.TextSoft, 36, bold: false);
        var row = card.Find(name)!;
        Strings.Bind(row.Find("board")!.GetComponent<Label>()!, Phrase.Of("stats.column_board"));
        Strings.Bind(row.Find("won")!.GetComponent<Label>()!, Phrase.Of("stats.column_won"));
        Strings.Bind(row.Find("avg")!.GetComponent<Label>()!, Phrase.Of("stats.column_average"));
        Strings.Bind(row.Find("best")!.GetComponent<Label>()!, Phrase.Of("stats.column_best"));
    }

    /// <summary>
    /// The heading and the figures both go through here, so their columns line up; the widths 260 +
    /// 180 + 250 + 230 fill the row's 920.
    /// </summary>
    private static void Row(GameObject card, string name, float y, string board, string won, string average, string best, Color color, float size, bool bold)
    {
        var row = UI.Node(card, name, 40, y, 920, 48);
        UI.Text(UI.Node(row, "board", 0, 0, 260, 48), board, size, color, bold, TextAlign.Left);
        UI.Text(UI.Node(row, "won", 260, 0, 180, 48), won, size, color, bold, TextAlign.Right);
        UI.Text(UI.Node(row, "avg", 440, 0, 250, 48), average, size, color, bold, TextAlign.Right);
        UI.Text(UI.Node(row, "best", 690, 0, 230, 48), best, size, color, bold, TextAlign.Right);
    }
}
