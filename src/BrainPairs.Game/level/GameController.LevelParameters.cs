// Level parameters: the board size, time limit and trial budget a level draws.
using BrainPairs.Game.Progress;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    /// <summary>
    /// Candidates of the band used by the latest board draw, refilled on each pass of its loop.
    /// Setting time and trials for a stored board leaves them as they were.
    /// </summary>
    public List<int> col_list { get; private set; } = null!;
    public List<int> row_list { get; private set; } = null!;
    /// <summary>
    /// Set by the board draw, and overwritten from the stored record when time and trials are
    /// drawn.
    /// </summary>
    public int col { get; private set; }
    public int row { get; private set; }
    public List<float> timing_list { get; private set; } = null!;
    public List<int> trial_list { get; private set; } = null!;
    /// <summary>
    /// An index into timing_list, not a number of seconds.
    /// </summary>
    public int tmp_timer { get; private set; }

    // Board-size candidates by level: (lowest level of the band, columns, rows).
    private static readonly (int From, int[] Cols, int[] Rows)[] BoardSizes =
    {
        (int.MinValue, new[] { 2 }, new[] { 2 }),
        (2, new[] { 3 }, new[] { 2 }),
        (3, new[] { 4 }, new[] { 2 }),
        (4, new[] { 4 }, new[] { 3 }),
        (6, new[] { 4 }, new[] { 4 }),
        (8, new[] { 5 }, new[] { 4 }),
        (9, new[] { 4 }, new[] { 5 }),
        (10, new[] { 5 }, new[] { 4 }),
        (11, new[] { 4, 5, 6 }, new[] { 4, 5 }),
        (30, new[] { 4, 5, 6 }, new[] { 4, 5, 6 }),
        (50, new[] { 4, 5, 6, 7 }, new[] { 4, 5, 6 }),
        (90, new[] { 4, 5, 6, 7, 8 }, new[] { 4, 5, 6, 7 }),
        (140, new[] { 4, 5, 6, 7, 8 }, new[] { 4, 5, 6, 7, 8 }),
        (180, new[] { 4, 5, 6, 7, 8, 9 }, new[] { 4, 5, 6, 7, 8 }),
        (250, new[] { 4, 5, 6, 7, 8, 9, 10 }, new[] { 4, 5, 6, 7, 8, 9 }),
        (300, new[] { 4, 5, 6, 7, 8, 9, 10 }, new[] { 4, 5, 6, 7, 8, 9, 10 }),
    };

    // Levels 1 to 10 each have one time limit and one trial budget.
    private static readonly (float Time, int Trials)[] FirstLevels =
    {
        (30, 10), (35, 10), (45, 20), (40, 16), (60, 24), (45, 22), (50, 24), (60, 27), (50, 24), (40, 16),
    };

    // Later levels by card count: (largest count of the band, time limits, trial budgets).
    private static readonly (int UpTo, float[] Times, int[] Trials)[] ByCardCount =
    {
        (20, new float[] { 30, 35, 40, 45 }, new[] { 16, 18, 20, 22, 23, 25, 27 }),
        (35, new float[] { 50, 55, 60, 65, 70, 75, 80 }, new[] { 24, 25, 27, 30, 33, 35, 37 }),
        (55, new float[] { 80, 90, 95, 105, 125, 135, 140, 145 }, new[] { 36, 39, 42, 45, 48, 51, 53, 55 }),
        (71, new float[] { 120, 125, 135, 140, 150, 160, 175, 180, 195 }, new[] { 56, 59, 64, 67, 72, 75, 78 }),
        (89, new float[] { 170, 180, 195, 205, 210, 235, 240, 260 }, new[] { 65, 67, 70, 72, 80, 85, 88, 92 }),
        (int.MaxValue, new float[] { 215, 225, 235, 240, 250, 260, 275, 280, 300 }, new[] { 85, 88, 90, 95, 100, 105, 111, 121 }),
    };

    /// <summary>Draws the board size of a new level.</summary>
    public void GenerateRandomColAndRow()
    {
        var p = UserProgress.Current;
        // Cards are dealt in pairs, so an odd product such as 5 x 5 = 25 is drawn again. The loop
        // can end because each band offers at least one even side.
        do
        {
            var band = BoardSizes[0];
            // The last band whose From is not above the level wins, so the table must stay in
            // ascending order: level 7 passes 6 but not 8 and gets 4 x 4.
            foreach (var b in BoardSizes)
                if (p.LevelCounter >= b.From) band = b;
            // Copies, so that changing the public lists cannot alter the shared table.
            col_list = new List<int>(band.Cols);
            row_list = new List<int>(band.Rows);
            col = col_list[Context.Random.Range(0, col_list.Count)];
            row = row_list[Context.Random.Range(0, row_list.Count)];
        }
        while (col * row % 2 != 0);
        // Stored before the time, trials and cards are drawn, since those steps read the size from
        // the record.
        p.CurrentRow = row;
        p.CurrentCol = col;
        UserProgress.Save();
        Context.Log.Info("col " + Text.Of(col) + " row " + Text.Of(row));
    }

    /// <summary>Draws the time limit and trial budget for the stored board size and level.</summary>
    public void GenerateTimeAndTrialSettings()
    {
        var p = UserProgress.Current;
        // Read from the record because a replay comes here without drawing a new board size.
        row = p.CurrentRow;
        col = p.CurrentCol;
        var level = p.LevelCounter;
        // The bounds keep level - 1 inside the ten entries; any other level, 0 included, goes by
        // card count.
        if (level >= 1 && level <= 10)
        {
            var (time, trials) = FirstLevels[level - 1];
            timing_list = new List<float> { time };
            trial_list = new List<int> { trials };
        }
        else
        {
            var n = col * row;
            var band = ByCardCount[^1];
            // Walking down from the largest band leaves the smallest one that still holds the
            // cards: 36 cards match 89, 71 and 55 but not 35, so the 55 band is used.
            for (var i = ByCardCount.Length - 1; i >= 0; i--)
                if (n <= ByCardCount[i].UpTo) band = ByCardCount[i];
            timing_list = new List<float>(band.Times);
            trial_list = new List<int>(band.Trials);
        }
        tmp_timer = Context.Random.Range(0, timing_list.Count);
        p.Timer = timing_list[tmp_timer];
        // Plain seconds for now; the shared start step later rewrites 90 as "01:30".
        timer_text.Text = Text.Of(p.Timer);
        // Pausing copies TimeLeft into Timer, so a pause before the clock runs would otherwise
        // replace the new limit with an old remainder.
        p.TimeLeft = p.Timer;
        // Drawn independently of the time, so a short limit can meet a large trial budget.
        p.NumberOfTrial = trial_list[Context.Random.Range(0, trial_list.Count)];
        trial_text.Text = Text.Of(p.NumberOfTrial);
        UserProgress.Save();
    }
}
