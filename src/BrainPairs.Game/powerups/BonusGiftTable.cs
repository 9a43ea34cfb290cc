namespace BrainPairs.Game;

/// <summary>The gift case's ten outcomes, one per tenth of the draw.</summary>
public static class BonusGiftTable
{
    // Open cards, clue, extra trial, extra time.
    private static readonly int[][] Rows =
    {
        new[] { 1, 0, 2, 0 },
        new[] { 2, 1, 0, 1 },
        new[] { 0, 1, 0, 1 },
        new[] { 1, 0, 1, 1 },
        new[] { 1, 1, 1, 1 },
        new[] { 1, 1, 2, 0 },
        new[] { 1, 2, 1, 2 },
        new[] { 2, 1, 1, 1 },
        new[] { 2, 1, 2, 1 },
        new[] { 2, 2, 2, 1 },
    };

    /// <summary>The amounts of open cards, clue, extra trial and extra time for a draw r in [0, 100).</summary>
    public static IReadOnlyList<int> Row(int r) => Rows[Math.Clamp(r / 10, 0, Rows.Length - 1)];
}
