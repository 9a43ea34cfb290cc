/*
 * Checks how boards are dealt, resumed and sized, from the stored record to the rectangles of the
 * cards on the panel. Most tests start a GameHost from a stored record, begin play and compare the
 * progress record with the controller and the visible cards. Replay does that set-up for tests of
 * a fresh deal, while the resume tests write their own records with pausegame set and a known
 * field. The cell size test builds a bare scene instead, so that it can choose the panel's size
 * and spacing.
 */
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Level;

public class CardLayoutTests
{
    /// <summary>
    /// The record is marked gameover and its field holds only zeros, one per card, so the length
    /// must stay col * row. The host is returned straight after the tap on Play, with no time
    /// advanced: callers that need settled positions advance it themselves.
    /// </summary>
    private static GameHost Replay(int col, int row, string category = "myFruits", int seed = 1)
    {
        var host = GameHost.Start(Record(new { level_counter = 40, bonusStatus = true, setPowerValues = true, gameover = true, col, row, typeName = category, imageType = StoredPictures(category), field = new int[col * row] }), seed);
        host.TapPlay();
        return host;
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(10, 10)]
    public void Deal_puts_every_picture_on_an_even_number_of_cards_and_lays_them_out_face_up_unclickable(int col, int row)
    {
        var host = Replay(col, row);
        var p = host.Progress;
        var fields = p.GetField();
        var faces = p.ImageType;
        Assert.Equal(col * row, fields.Length);
        Assert.All(fields, f => Assert.InRange(f, 0, faces.Length - 1));
        // A picture may be on four or more cards, so the test asks for an even count and not for
        // exactly two.
        Assert.All(fields.GroupBy(f => f), g => Assert.Equal(0, g.Count() % 2));
        Assert.Equal(fields, host.Game.fields);
        Assert.Equal(col * row, host.Game.gamePanel.Children.Count);
        for (var i = 0; i < fields.Length; i++)
        {
            var card = host.Card(i)!;
            Assert.Equal(fields[i], IndexOf(card));
            Assert.Same(faces[fields[i]], host.FaceOf(i));
            Assert.False(host.TapCard(i));
        }
    }

    [Fact]
    public void Resumed_board_with_3_of_10_pairs_found_reshuffles_20_positions_6_of_them_invisible()
    {
        // Six places are Found (three pairs) and pictures 0 to 6 stand twice each, 20 in all.
        // correct_counter must agree with this.
        int[] board = { 0, Found, 1, 2, 3, Found, 4, 5, 6, 0, Found, 1, 2, Found, 3, 4, 5, Found, 6, Found };
        var host = GameHost.Start(Record(new
        {
            level_counter = 40, bonusStatus = true, setPowerValues = true, pausegame = true, col = 5, row = 4, typeName = "myFruits",
            field = board, correct_counter = 3, trial = 30, timer_time = 60f, timeLeft = 60f,
        }));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        var p = host.Progress;
        // Sorted, both boards hold the same values; unsorted they differ. Together this proves a
        // reshuffle that neither loses nor adds a card.
        Assert.Equal(board.Order(), p.GetField().Order());
        Assert.NotEqual(board, p.GetField());
        // Six hidden cards in all, and the next check finds each Found place hidden, so no card
        // still in play is invisible.
        Assert.Equal(6, Enumerable.Range(0, 20).Count(i => !host.IsVisible(i)));
        Assert.All(Enumerable.Range(0, 20).Where(i => p.GetField()[i] == Found), i => Assert.False(host.IsVisible(i)));
        // The 14 cards left make seven pairs, known to the player before it turns any in
        // FindAllPairs.
        Assert.Equal(7, player.KnownPairs().Count);
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
    }

    [Fact]
    public void Two_pairs_can_share_a_picture_and_then_any_two_of_those_cards_match()
    {
        // All four cards carry picture 3, so cards 0 and 3 must match although nothing else ties
        // them together.
        var host = GameHost.Start(Record(new
        {
            level_counter = 1, bonusStatus = true, setPowerValues = true, pausegame = true, col = 2, row = 2, typeName = "myBalls",
            field = new[] { 3, 3, 3, 3 }, trial = 10, timer_time = 30f, timeLeft = 30f,
        }));
        host.StartAndWaitForPlay();
        host.TapCard(0);
        host.TapCard(3);
        host.Advance(0.6);
        Assert.Equal(1, host.Progress.CorrectCounter);
        Assert.False(host.IsVisible(0));
        Assert.False(host.IsVisible(3));
    }

    /// <summary>
    /// Each share is the panel's side divided by its count, less the spacing. In the last row the
    /// width gives 980 / 10 - 14 = 84 and the height 1230 / 10 - 14 = 109, so 84 wins. In the first
    /// both give 290.
    /// </summary>
    [Theory]
    [InlineData(600, 900, 10, 2, 3, 290)]
    [InlineData(1000, 300, 0, 2, 2, 150)]
    [InlineData(300, 1000, 0, 2, 2, 150)]
    [InlineData(980, 1230, 14, 10, 10, 84)]
    public void Cell_size_is_the_smaller_of_the_width_and_height_shares_less_the_spacing(float w, float h, float spacing, int col, int row, float cell)
    {
        var scene = new Scene();
        var log = new RecordingLog();
        var game = new GameContext(scene) { Log = log };
        var panel = new GameObject(scene, "panel");
        panel.SetRect(0, 0, w, h);
        var grid = panel.AddComponent<GridLayout>();
        grid.Spacing = new Vec2(spacing, spacing);
        var sizer = panel.AddComponent<DynamicGrid>();
        scene.Start();
        sizer.col = col;
        sizer.row = row;
        sizer.CalculateCellSize();
        Assert.Equal(new Vec2(cell, cell), grid.CellSize);
        Assert.Same(sizer, game.Grid);
        // The log text is compared exactly, so "heigth" has to be spelled as the game writes it.
        Assert.Equal($"width {w} heigth {h}", log.Lines[0].Text);
        Assert.StartsWith("x ", log.Lines[1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Boards_4x5_and_5x4_get_the_same_grid()
    {
        var a = Replay(4, 5);
        var cellA = a.Game.gridLayoutGroup.CellSize;
        // Whichever way round the board is asked for, the smaller number becomes the columns and
        // the larger the rows and the constraint count.
        Assert.Equal((4, 5, 5), (a.Game.dynamicGrid.col, a.Game.dynamicGrid.row, a.Game.gridLayoutGroup.ConstraintCount));
        var b = Replay(5, 4);
        Assert.Equal((4, 5, 5), (b.Game.dynamicGrid.col, b.Game.dynamicGrid.row, b.Game.gridLayoutGroup.ConstraintCount));
        Assert.Equal(cellA, b.Game.gridLayoutGroup.CellSize);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 5)]
    [InlineData(10, 4)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    public void Every_board_fits_the_panel_in_cells_that_do_not_overlap(int col, int row)
    {
        var host = Replay(col, row);
        host.Advance(1);
        var panel = host.Game.gamePanel.WorldRect;
        var cells = Enumerable.Range(0, col * row).Select(i => host.Card(i)!.WorldRect).ToList();
        Assert.All(cells, r => Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.Right <= panel.Right && r.Bottom <= panel.Bottom, $"{r} outside {panel}"));
        // Cards of one row must share exactly the same Y, and those of one column the same X. A 10
        // x 4 board thus gives 10 distinct Y values and 4 distinct X values.
        Assert.Equal(Math.Max(col, row), cells.Select(r => r.Y).Distinct().Count());
        Assert.Equal(Math.Min(col, row), cells.Select(r => r.X).Distinct().Count());
        Assert.True(cells[0].Width >= 80, "cells stay big enough to tap");
    }
    [Fact]
    public void Level_300_board_of_10_x_10_fits_the_panel_in_square_cells_that_never_overlap()
    {
        var host = GameHost.Start(Record(new { level_counter = 300, bonusStatus = true, setPowerValues = true, gameover = true, col = 10, row = 10, typeName = "myToys", imageType = StoredPictures("myToys"), field = new int[100] }));
        // Read before Play is tapped and used for the bounds check afterwards, so the panel must
        // keep its place and size when the cards are dealt.
        var panel = host.Game.gamePanel.WorldRect;
        Assert.Contains($"width {host.Game.gamePanel.Rect.Width.ToString(System.Globalization.CultureInfo.InvariantCulture)} heigth {host.Game.gamePanel.Rect.Height.ToString(System.Globalization.CultureInfo.InvariantCulture)}", host.LogTexts);
        host.TapPlay();
        Assert.Contains(host.Progress.NumberOfTrial, new[] { 85, 88, 90, 95, 100, 105, 111, 121 });
        host.Advance(1);
        var cells = Enumerable.Range(0, 100).Select(i => host.Card(i)!.WorldRect).ToList();
        Assert.All(cells, r => Assert.Equal(r.Width, r.Height));
        Assert.All(cells, r => Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.Right <= panel.Right && r.Bottom <= panel.Bottom, $"{r} outside {panel}"));
        // Starting j after i compares each pair of cards once, 4950 pairs for 100 cards.
        for (var i = 0; i < cells.Count; i++)
            for (var j = i + 1; j < cells.Count; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                // The comparisons are strict, so cells that only touch pass: with a.Right equal to
                // b.X, b.X < a.Right is false.
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"cards {i} and {j} overlap");
            }
    }
}
