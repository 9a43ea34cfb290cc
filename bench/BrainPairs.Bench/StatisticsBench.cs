using BenchmarkDotNet.Attributes;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game.Screens;
using BrainPairs.Game.Stats;
using BrainPairs.Runtime;

namespace BrainPairs.Bench;

/// <summary>Opening the statistics screen of a long-time player: the figures of years of levels and the two charts drawn.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class StatisticsBench
{
    private List<LevelRecord> levels = null!;
    private string[] lines = null!;
    private byte[] file = null!;
    private StatisticsTally tally = null!;
    private Sprite bars = null!;
    private Sprite line = null!;
    private readonly DateOnly today = new(2026, 3, 2);

    /// <summary>Ten thousand levels over a year and a half, one in five lost.</summary>
    [GlobalSetup]
    public void Setup()
    {
        levels = Enumerable.Range(0, 10_000).Select(i => new LevelRecord(today.AddDays(-(9_999 - i) / 18), 1 + i * 4 / 5,
            i % 5 == 4 ? LevelOutcome.LostOnTime : LevelOutcome.Won, 4 + i % 7, 4 + i % 6, 40 + i % 90, 20 + i % 30, 10 + i % 20, 5 + i / 125 * 10, true)).ToList();
        lines = levels.Select(l => l.ToJsonLine()).ToArray();
        file = System.Text.Encoding.UTF8.GetBytes(string.Join("\n", lines) + "\n");
        tally = new StatisticsTally();
        foreach (var l in levels) tally.Add(l);
        var s = StatisticsSummary.Of(levels, today);
        bars = Art.Chart("bars", new ChartData
        {
            Kind = ChartKind.StackedBars,
            Categories = s.PerDay.Select(d => d.Day.ToString("ddd", System.Globalization.CultureInfo.InvariantCulture)).ToList(),
            Series = new[]
            {
                new ChartSeries("Won", s.PerDay.Select(d => (double)d.Won).ToList(), StatisticsScreen.WonColor),
                new ChartSeries("Lost", s.PerDay.Select(d => (double)d.Lost).ToList(), StatisticsScreen.LostColor),
            },
        }, 960f / 310f);
        line = Art.Chart("line", new ChartData
        {
            Kind = ChartKind.Line,
            X = s.Iq.Select(p => (double)p.Level).ToList(),
            Series = new[] { new ChartSeries("IQ", s.Iq.Select(p => (double)p.Iq).ToList(), Palette.Accent) },
        }, 960f / 310f);
    }

    /// <summary>The file's lines read back at start, on the background writer.</summary>
    [Benchmark]
    public int ReadLines() => LevelRecord.ParseAll(lines).Levels.Count;

    /// <summary>The file's bytes counted line by line as the reader thread does, without a string per line.</summary>
    [Benchmark]
    public long CountLines()
    {
        var counted = new StatisticsTally();
        var rest = file.AsSpan();
        int newline;
        while ((newline = rest.IndexOf((byte)'\n')) >= 0)
        {
            if (LevelRecord.Parse(rest[..newline]) is { } level) counted.Add(level);
            rest = rest[(newline + 1)..];
        }
        return counted.Played;
    }

    /// <summary>The screen's figures, worked out from the counts each time they change.</summary>
    [Benchmark]
    public int Figures() => StatisticsSummary.Of(tally, today).Boards.Count;

    /// <summary>The daily bars at the size a 1080-pixel-tall window draws them.</summary>
    [Benchmark]
    public int DrawBars() => SpriteRasterizer.Rasterize(bars, 540, 174).Pixels.Length;

    /// <summary>The IQ line over ten thousand levels at the same size.</summary>
    [Benchmark]
    public int DrawLine() => SpriteRasterizer.Rasterize(line, 540, 174).Pixels.Length;
}
