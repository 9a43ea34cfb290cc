namespace BrainPairs.Runtime;

/// <summary>One series of a chart: its values in category (or x) order and its colour.</summary>
public sealed record ChartSeries(string Name, IReadOnlyList<double> Values, Color Color);
