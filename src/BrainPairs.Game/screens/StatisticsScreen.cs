using System.Globalization;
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
    public const string EmptyTitle = "No levels yet";
    /// <summary>The empty screen's text when no level was ever recorded.</summary>
    public const string EmptyText = "Finish or lose a level and it shows up here:\nyour days, times, accuracy and IQ.";
    /// <summary>The empty screen's title while the levels of earlier runs are read.</summary>
    public const string LoadingTitle = "Reading your levels";
    /// <summary>The empty screen's text while the levels of earlier runs are read.</summary>
    public const string LoadingText = "A moment: your days, times, accuracy\nand IQ are on their way.";

    private static readonly (string Name, string Caption)[] Tiles =
    {
        ("stat_played", "Played"), ("stat_won", "Won"), ("stat_lost", "Lost"), ("stat_restarts", "Restarts"), ("stat_accuracy", "Accuracy"), ("stat_run", "Best run"),
    };

    /// <summary>Authors the screen; its figures are read anew each time it is shown.</summary>
    public static void Build(GameObject canvas, Navigation nav)
    {
        canvas.Stretch();
        var bg = UI.Fill(canvas, "background");
        UI.Pic(bg, Art.Rounded(Palette.BackgroundTop, 0, gradientTo: Palette.BackgroundBottom), tapTarget: true);
        UI.Text(UI.Node(canvas, "title", 180, 70, 720, 130), "Statistics", 96);
        var back = UI.Node(canvas, "stats_back_btn", 40, 70, 130, 130);
        UI.Btn(back, Art.RoundedIcon(MaterialIconKind.ArrowLeft, Palette.Glass, Color.White, 0.5f, inset: 0.26f), nav.CloseStatistics);

        var content = UI.Fill(canvas, "statsContent");
        for (var i = 0; i < Tiles.Length; i++)
        {
            var tile = UI.Node(content, Tiles[i].Name, 42 + i * 168, 240, 156, 200);
            UI.Pic(tile, Art.Rounded(Palette.Glass, 0.16f, aspect: 156f / 200f));
            UI.Text(UI.Node(tile, "value", 6, 28, 144, 100), "0", 64);
            UI.Text(UI.Node(tile, "caption", 2, 126, 152, 50), Tiles[i].Caption, 36, Palette.TextSoft, bold: false);
        }

        var days = Card(content, "daysCard", 470, 420, "Last 7 days");
        Legend(days, 430, "Won", WonColor);
        Legend(days, 600, "Lost", LostColor);
        Legend(days, 770, "Restarts", RestartedColor);
        UI.Pic(UI.Node(days, "days_chart", 20, 95, 960, 310), null);

        var boards = Card(content, "boardsCard", 910, 390, "Time per board");
        Row(boards, "board_head", 92, "Board", "Won", "Average", "Best", Palette.TextSoft, 36, bold: false);
        for (var i = 0; i < BoardRows; i++) Row(boards, "board_row" + i.ToString(CultureInfo.InvariantCulture), 142 + i * 48, "", "", "", "", Color.White, 38, bold: true);
        // Only the largest boards fit: the header says how many there are in all.
        UI.Text(UI.Node(boards, "boards_hint", 520, 18, 440, 70), "", 36, Palette.TextSoft, bold: false, align: TextAlign.Right);
        UI.Text(UI.Node(boards, "boards_empty", 40, 150, 920, 160), "Win a level to see your times here.", 40, Palette.TextSoft, bold: false);

        var iq = Card(content, "iqCard", 1320, 420, "IQ over levels");
        UI.Pic(UI.Node(iq, "iq_chart", 20, 95, 960, 310), null);

        var empty = UI.Fill(canvas, "statsEmpty");
        UI.Pic(UI.Node(empty, "halo", 340, 420, 400, 400), Art.Circle(Color.White.WithAlpha(0.08f)));
        UI.Pic(UI.Node(empty, "icon", 430, 510, 220, 220), Art.Icon(MaterialIconKind.ChartBar, Palette.Accent));
        UI.Text(UI.Node(empty, "empty_title", 0, 880, 1080, 110), EmptyTitle, 76);
        UI.Text(UI.Node(empty, "empty_text", 90, 1000, 900, 130), EmptyText, 42, Palette.TextSoft, bold: false);
        var play = UI.Node(empty, "stats_play_btn", 290, 1200, 500, 170);
        UI.Btn(play, Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 500f / 170f), nav.Play);
        UI.TextChild(play, "text", "Play", 80);

        FocusFirst.On(canvas, back, play);
        canvas.AddComponent<StatisticsView>();
    }

    private static GameObject Card(GameObject parent, string name, float y, float h, string title)
    {
        var card = UI.Node(parent, name, 40, y, 1000, h);
        UI.Pic(card, Art.Rounded(Palette.Panel, 0.05f, aspect: 1000f / h));
        UI.Text(UI.Node(card, "header", 40, 18, 520, 70), title, 46, align: TextAlign.Left);
        return card;
    }

    private static void Legend(GameObject card, float x, string text, Color color)
    {
        UI.Pic(UI.Node(card, "legend_" + text, x, 38, 30, 30), Art.Rounded(color, 0.3f));
        UI.Text(UI.Node(card, "legend_" + text + "_text", x + 44, 18, 150, 70), text, 38, Palette.TextSoft, bold: false, align: TextAlign.Left);
    }

    private static void Row(GameObject card, string name, float y, string board, string won, string average, string best, Color color, float size, bool bold)
    {
        var row = UI.Node(card, name, 40, y, 920, 48);
        UI.Text(UI.Node(row, "board", 0, 0, 260, 48), board, size, color, bold, TextAlign.Left);
        UI.Text(UI.Node(row, "won", 260, 0, 180, 48), won, size, color, bold, TextAlign.Right);
        UI.Text(UI.Node(row, "avg", 440, 0, 250, 48), average, size, color, bold, TextAlign.Right);
        UI.Text(UI.Node(row, "best", 690, 0, 230, 48), best, size, color, bold, TextAlign.Right);
    }
}
