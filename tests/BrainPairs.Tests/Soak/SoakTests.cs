/*
 * Runs SoakPlayer from three starting levels until it has completed the wanted number of levels,
 * then prints totals. The checks themselves happen inside the player, which throws at the first
 * broken rule.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace BrainPairs.Tests.Soak;

public class SoakTests
{
    /// <summary>Levels per run; raise it for a long run outside CI, e.g. BRAINPAIRS_SOAK_LEVELS=2000.</summary>
    public const string LevelsVariable = "BRAINPAIRS_SOAK_LEVELS";

    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Unset, unreadable, zero or negative values give 150.
    /// </summary>
    private static int Levels =>
        int.TryParse(Environment.GetEnvironmentVariable(LevelsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 150;

    [Theory]
    [InlineData(0, 1)]   // a new player: first levels, the first grant, the first bonus level
    [InlineData(140, 2)] // middle-sized boards
    [InlineData(296, 3)] // the largest boards
    public void Restless_play_breaks_nothing_and_sensible_taps_always_finish_a_level(int level, int seed)
    {
        // The latest level ending in 5, at or below the start: 296 gives 295, 140 gives 135. A new
        // player has no record and does not use it.
        var lastBonus = level % 10 >= 5 ? level - level % 10 + 5 : level - level % 10 - 5;
        var record = level == 0 ? null : PastFirstLevel(("level_counter", level), ("bonusStatus", true), ("bonusLevel", lastBonus));
        var soak = new SoakPlayer(GameHost.Start(record, seed), seed);
        var target = Levels;
        while (soak.Completed < target) soak.PlayOneLevel();

        output.WriteLine($"{soak.Completed} levels to level {soak.Level} in {soak.GameSeconds:F0} game seconds; longest sensible finish {soak.LongestFinish:F0} s");
        // Groups by first word, and taps by button too: "cards 3 7" counts under "cards".
        foreach (var (what, n) in soak.Counts.GroupBy(kv => kv.Key.Split(' ')[0] + (kv.Key.StartsWith("tap ", StringComparison.Ordinal) ? " " + kv.Key.Split(' ')[1] : ""))
                     .Select(g => (g.Key, g.Sum(kv => kv.Value))).OrderByDescending(x => x.Item2))
            output.WriteLine($"  {what}: {n}");
    }
}
