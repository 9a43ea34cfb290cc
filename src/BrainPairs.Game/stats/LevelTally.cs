using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;

namespace BrainPairs.Game.Stats;

/// <summary>Counts one level's play for its statistics line: the clock's seconds, the trials spent and the pairs found.</summary>
public sealed class LevelTally
{
    private bool counting;
    private bool whole;
    private int level;
    private int seconds;
    private int trials;
    private int pairsBefore;

    /// <summary>Whether a level is being counted.</summary>
    public bool Counting => counting;

    /// <summary>Starts counting a level from here; whole when this is the level's start.</summary>
    public void Begin(UserProgress p, bool whole)
    {
        counting = true;
        this.whole = whole;
        level = p.LevelCounter;
        seconds = 0;
        trials = 0;
        pairsBefore = p.CorrectCounter;
    }

    /// <summary>A paused level goes on: it keeps its count when it was counted in this run, and is counted from here otherwise.</summary>
    public void Resume(UserProgress p)
    {
        if (!counting || level != p.LevelCounter) Begin(p, whole: false);
    }

    /// <summary>One second of the level clock.</summary>
    public void Second()
    {
        if (counting) seconds++;
    }

    /// <summary>One judged pair of picks.</summary>
    public void TrialSpent()
    {
        if (counting) trials++;
    }

    /// <summary>Ends the count and records the level; a level already ended records nothing more.</summary>
    public void End(UserProgress p, LevelOutcome outcome, IStatisticsStore stats)
    {
        if (!counting) return;
        counting = false;
        stats.Add(new LevelRecord(stats.Today, level, outcome, p.CurrentCol, p.CurrentRow, seconds, trials,
            Math.Max(0, p.CorrectCounter - pairsBefore), p.IqVal, whole));
    }

    /// <summary>The paused level is given up from the menu: it ends as lost, counted or not.</summary>
    public void GiveUp(UserProgress p, IStatisticsStore stats)
    {
        if (!counting) Begin(p, whole: false);
        End(p, LevelOutcome.GivenUp, stats);
    }
}
