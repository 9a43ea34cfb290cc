namespace BrainPairs.Runtime;

/// <summary>How a chart shows its series.</summary>
public enum ChartKind
{
    /// <summary>One bar per category, the series stacked in order from the bottom.</summary>
    StackedBars,
    /// <summary>Each series as a line over the chart's x values, with a soft fill below.</summary>
    Line,
}
