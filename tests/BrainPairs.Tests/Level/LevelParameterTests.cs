/*
 * Pins the numbers a level is made from: board size, seconds and trials. Up to level 10 the level
 * fixes them, and above that they are drawn from candidate lists, the size by level and the time
 * and trials by card count. New levels test the size, since it is drawn there, while replays test
 * time and trials, since a replay keeps the stored size and so lets a case choose its card count.
 * The tests compare the whole candidate list and then check that the drawn value belongs to it.
 */
namespace BrainPairs.Tests.Level;

public class LevelParameterTests
{
    /// <summary>
    /// bonusStatus is set so that level 5 deals a board instead of opening as the bonus level. The
    /// seed makes a draw repeatable.
    /// </summary>
    private static GameHost NewLevel(int level, int seed = 1)
    {
        var host = GameHost.Start(Record(new { level_counter = level, bonusStatus = true, setPowerValues = true }), seed);
        host.TapPlay();
        return host;
    }

    /// <summary>
    /// Levels 0 to 10 have one candidate each way. After that the lists grow in steps, and pairs
    /// such as 29 and 30, 89 and 90 or 299 and 300 hold both sides of a step. 5000 shows that the
    /// level 300 lists have no upper end.
    /// </summary>
    [Theory]
    [InlineData(0, "2", "2")]
    [InlineData(1, "2", "2")]
    [InlineData(2, "3", "2")]
    [InlineData(3, "4", "2")]
    [InlineData(4, "4", "3")]
    [InlineData(5, "4", "3")]
    [InlineData(6, "4", "4")]
    [InlineData(7, "4", "4")]
    [InlineData(8, "5", "4")]
    [InlineData(9, "4", "5")]
    [InlineData(10, "5", "4")]
    [InlineData(11, "4,5,6", "4,5")]
    [InlineData(29, "4,5,6", "4,5")]
    [InlineData(30, "4,5,6", "4,5,6")]
    [InlineData(49, "4,5,6", "4,5,6")]
    [InlineData(50, "4,5,6,7", "4,5,6")]
    [InlineData(89, "4,5,6,7", "4,5,6")]
    [InlineData(90, "4,5,6,7,8", "4,5,6,7")]
    [InlineData(140, "4,5,6,7,8", "4,5,6,7,8")]
    [InlineData(179, "4,5,6,7,8", "4,5,6,7,8")]
    [InlineData(180, "4,5,6,7,8,9", "4,5,6,7,8")]
    [InlineData(250, "4,5,6,7,8,9,10", "4,5,6,7,8,9")]
    [InlineData(299, "4,5,6,7,8,9,10", "4,5,6,7,8,9")]
    [InlineData(300, "4,5,6,7,8,9,10", "4,5,6,7,8,9,10")]
    [InlineData(5000, "4,5,6,7,8,9,10", "4,5,6,7,8,9,10")]
    public void Board_size_is_drawn_from_the_candidates_of_the_level(int level, string cols, string rows)
    {
        var host = NewLevel(level);
        var p = host.Progress;
        Assert.Equal(cols, string.Join(",", host.Game.col_list));
        Assert.Equal(rows, string.Join(",", host.Game.row_list));
        Assert.Contains(p.CurrentCol, host.Game.col_list);
        Assert.Contains(p.CurrentRow, host.Game.row_list);
        // Cards come in pairs, so an odd product could not be dealt.
        Assert.Equal(0, p.CurrentCol * p.CurrentRow % 2);
        Assert.Contains($"col {p.CurrentCol} row {p.CurrentRow}", host.LogTexts);
        Assert.Equal(p.CurrentCol * p.CurrentRow, host.Game.gamePanel.Children.Count);
    }

    /// <summary>
    /// Columns 4, 5, 6 and rows 4, 5 give six combinations. 5x5 has 25 cards and is drawn again,
    /// which leaves five. All five must turn up within the forty fixed seeds, so a change in the
    /// order of random draws can break this test without breaking the rule.
    /// </summary>
    [Fact]
    public void Odd_boards_are_drawn_again_so_level_11_has_five_possible_boards()
    {
        var boards = new HashSet<string>();
        for (var seed = 1; seed <= 40; seed++)
        {
            var host = NewLevel(11, seed);
            boards.Add($"{host.Progress.CurrentCol}x{host.Progress.CurrentRow}");
        }
        Assert.Equal(new[] { "4x4", "4x5", "5x4", "6x4", "6x5" }, boards.Order());
    }

    /// <summary>
    /// The same size shows which rule applies: 5x4 gives 60 s and 27 trials at level 8, 40 s and 16
    /// at level 10, and a list at level 11. Level 0 has no row of its own and uses the list by card
    /// count, like levels above 10.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, "30", "10")]
    [InlineData(2, 3, 2, "35", "10")]
    [InlineData(3, 4, 2, "45", "20")]
    [InlineData(4, 4, 3, "40", "16")]
    [InlineData(5, 4, 3, "60", "24")]
    [InlineData(6, 4, 4, "45", "22")]
    [InlineData(7, 4, 4, "50", "24")]
    [InlineData(8, 5, 4, "60", "27")]
    [InlineData(9, 4, 5, "50", "24")]
    [InlineData(10, 5, 4, "40", "16")]
    [InlineData(0, 2, 2, "30,35,40,45", "16,18,20,22,23,25,27")]
    [InlineData(11, 5, 4, "30,35,40,45", "16,18,20,22,23,25,27")]
    [InlineData(11, 6, 4, "50,55,60,65,70,75,80", "24,25,27,30,33,35,37")]
    [InlineData(30, 7, 4, "50,55,60,65,70,75,80", "24,25,27,30,33,35,37")]
    [InlineData(30, 6, 6, "80,90,95,105,125,135,140,145", "36,39,42,45,48,51,53,55")]
    [InlineData(90, 8, 7, "120,125,135,140,150,160,175,180,195", "56,59,64,67,72,75,78")]
    [InlineData(180, 9, 8, "170,180,195,205,210,235,240,260", "65,67,70,72,80,85,88,92")]
    [InlineData(300, 10, 9, "215,225,235,240,250,260,275,280,300", "85,88,90,95,100,105,111,121")]
    [InlineData(300, 10, 10, "215,225,235,240,250,260,275,280,300", "85,88,90,95,100,105,111,121")]
    public void Replayed_level_draws_time_and_trials_by_level_up_to_10_and_by_card_count_after(int level, int col, int row, string times, string trials)
    {
        // gameover sends Play down the replay path, which keeps the stored col and row.
        var host = GameHost.Start(Record(new { level_counter = level, bonusStatus = true, setPowerValues = true, gameover = true, col, row, typeName = "myToys", imageType = StoredPictures("myToys"), field = new int[col * row] }));
        host.TapPlay();
        var p = host.Progress;
        Assert.Equal((col, row), (p.CurrentCol, p.CurrentRow));
        Assert.Equal(times, string.Join(",", host.Game.timing_list));
        Assert.Equal(trials, string.Join(",", host.Game.trial_list));
        Assert.Contains(p.Timer, host.Game.timing_list);
        Assert.Equal(p.Timer, p.TimeLeft);
        Assert.Contains(p.NumberOfTrial, host.Game.trial_list);
        Assert.Equal(p.NumberOfTrial.ToString(System.Globalization.CultureInfo.InvariantCulture), host.TextOf("trial_text"));
    }

    /// <summary>
    /// A new player's first draw is made as for level 0, by the 4 cards of its 2x2 board. The level
    /// then counts as 1, so its replay takes the fixed 30 s and 10 trials of level 1.
    /// </summary>
    [Fact]
    public void First_level_takes_the_4_card_row_then_its_replay_the_level_1_row()
    {
        var host = GameHost.Start();
        host.TapPlay();
        var p = host.Progress;
        Assert.Contains(p.Timer, new[] { 30f, 35f, 40f, 45f });
        Assert.Contains(p.NumberOfTrial, new[] { 16, 18, 20, 22, 23, 25, 27 });
        // Three seconds of countdown, one for the turn-down, then the whole drawn time, with 0.05
        // s to be past the last tick.
        host.Advance(4 + p.Timer + 0.05);
        Assert.True(host.Live("gameOverPanel"));
        Assert.True(host.Tap("replay_btn"));
        Assert.Equal((30f, 10), (p.Timer, p.NumberOfTrial));
    }
}
