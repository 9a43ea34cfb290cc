using ScottPlot;
using SkiaSharp;
using GColor = BrainPairs.Runtime.Color;
using RChartData = BrainPairs.Runtime.ChartData;
using RChartKind = BrainPairs.Runtime.ChartKind;

namespace BrainPairs.Desktop.Rendering;

/// <summary>Draws a chart picture with ScottPlot into a SkiaSharp canvas, in the game's look: no frame, faint grid, the system font.</summary>
public static class ChartRasterizer
{
    private const double BarWidth = 0.62;
    private static readonly Lazy<string?> Family = new(SystemFonts.Family);

    /// <summary>Draws the chart over the box.</summary>
    public static void Draw(SKCanvas canvas, SKRect box, RChartData chart)
    {
        var plot = new Plot();
        try
        {
            Style(plot, chart, box.Height);
            if (chart.Kind == RChartKind.StackedBars) AddBars(plot, chart);
            else AddLines(plot, chart, box.Height);
            plot.Render(canvas, new PixelRect(box.Left, box.Right, box.Bottom, box.Top));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            // A text-shaping library missing on this machine leaves the chart blank rather than ending the frame.
        }
        finally
        {
            plot.Dispose();
        }
    }

    private static void Style(Plot plot, RChartData chart, float height)
    {
        var text = ToScott(chart.TextColor);
        plot.FigureBackground.Color = Colors.Transparent;
        plot.DataBackground.Color = Colors.Transparent;
        if (Family.Value is { } family) plot.Font.Set(family);
        plot.Axes.Color(text);
        plot.Grid.MajorLineColor = ToScott(chart.GridColor);
        plot.Grid.MajorLineWidth = Math.Max(1, height / 160f);
        // Only the value lines: the categories and levels need no vertical rules.
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 0;
        foreach (var axis in plot.Axes.GetAxes())
        {
            axis.FrameLineStyle.Width = 0;
            axis.MajorTickStyle.Length = 0;
            axis.MinorTickStyle.Length = 0;
            axis.TickLabelStyle.FontSize = chart.TextSize * height;
            axis.TickLabelStyle.ForeColor = text;
        }
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true, TargetTickCount = 4, LabelFormatter = Whole(chart) };
    }

    private static void AddBars(Plot plot, RChartData chart)
    {
        var bars = new List<Bar>();
        var top = 0.0;
        for (var i = 0; i < chart.Categories.Count; i++)
        {
            var start = 0.0;
            foreach (var series in chart.Series)
            {
                var v = i < series.Values.Count ? series.Values[i] : 0;
                if (v <= 0) continue;
                bars.Add(new Bar { Position = i, ValueBase = start, Value = start + v, FillColor = ToScott(series.Color), LineWidth = 0, Size = BarWidth });
                start += v;
            }
            top = Math.Max(top, start);
        }
        if (bars.Count > 0) plot.Add.Bars(bars);
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, chart.Categories.Count).Select(i => (double)i).ToArray(), chart.Categories.ToArray());
        // Room above the tallest bar; a day with no levels still shows a scale.
        plot.Axes.SetLimits(-0.55, chart.Categories.Count - 0.45, 0, Math.Max(2, top) * 1.12);
    }

    private static void AddLines(Plot plot, RChartData chart, float height)
    {
        var xs = chart.X.ToArray();
        double low = double.MaxValue, high = double.MinValue;
        foreach (var series in chart.Series)
        {
            var ys = series.Values.Take(xs.Length).ToArray();
            if (ys.Length == 0) continue;
            var line = plot.Add.Scatter(xs[..ys.Length], ys);
            line.Color = ToScott(series.Color);
            line.LineWidth = Math.Max(2, height / 60f);
            // Dots only while there are few enough points to tell apart.
            line.MarkerSize = ys.Length <= 12 ? height / 28f : 0;
            line.FillY = true;
            // A coloured fill turns muddy over the blue panels: a pane of light reads as the area instead.
            line.FillYColor = Colors.White.WithAlpha(0.1);
            low = Math.Min(low, ys.Min());
            high = Math.Max(high, ys.Max());
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true, TargetTickCount = 6, LabelFormatter = Whole(chart) };
        if (xs.Length == 0 || low > high) return;
        var span = Math.Max(10, high - low);
        var left = xs.Min();
        var right = Math.Max(xs.Max(), left + 1);
        var pad = (right - left) * 0.03;
        plot.Axes.SetLimits(left - pad, right + pad, Math.Max(0, low - span * 0.25), high + span * 0.2);
    }

    // Whole numbers in the player's language, whatever the machine's culture says.
    private static Func<double, string> Whole(RChartData chart) =>
        v => Math.Round(v).ToString("N0", System.Globalization.CultureInfo.InvariantCulture).Replace(",", chart.GroupSeparator, StringComparison.Ordinal);

    private static ScottPlot.Color ToScott(GColor c) =>
        new((byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
            (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));
}
