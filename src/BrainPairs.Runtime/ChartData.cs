namespace BrainPairs.Runtime;

/// <summary>A chart drawn as a picture: what a window draws with its plotting library, and what a test can read.</summary>
public sealed record ChartData
{
    /// <summary>Bars or lines.</summary>
    public ChartKind Kind { get; init; }
    /// <summary>The categories of a bar chart, left to right.</summary>
    public IReadOnlyList<string> Categories { get; init; } = Array.Empty<string>();
    /// <summary>The x values of a line chart, one per value of each series.</summary>
    public IReadOnlyList<double> X { get; init; } = Array.Empty<double>();
    /// <summary>The series, bottom first.</summary>
    public IReadOnlyList<ChartSeries> Series { get; init; } = Array.Empty<ChartSeries>();
    /// <summary>The colour of the axes' numbers and labels.</summary>
    public Color TextColor { get; init; } = Color.White;
    /// <summary>The colour of the value grid lines.</summary>
    public Color GridColor { get; init; } = Color.White.WithAlpha(0.15f);
    /// <summary>The size of the axes' text as a fraction of the chart's height.</summary>
    public float TextSize { get; init; } = 0.08f;
    /// <summary>What goes between groups of thousands in the axes' whole numbers, in the player's language.</summary>
    public string GroupSeparator { get; init; } = ",";
}
