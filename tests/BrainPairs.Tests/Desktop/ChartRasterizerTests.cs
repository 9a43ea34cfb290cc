/*
 * Rasterizes charts and checks them by counting pixels of a series' colour in equal vertical bands
 * of the picture. With as many bands as categories, each band stands for one day, so the counts
 * show both where a bar is and roughly how large it is. No reference image is needed.
 */
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game.Screens;

namespace BrainPairs.Tests.Desktop;

public class ChartRasterizerTests
{
    // Pixels within a small distance of the colour, counted per column band.
    private static int[] ColumnsNear(RasterImage img, Color c, int bands)
    {
        // Integer division assigns the band: with 800 columns and 4 bands, x = 199 gives 0 and x =
        // 200 gives 1.
        var counts = new int[bands];
        var p = img.Pixels;
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                // Pixels are stored row by row with four bytes each, red, green, blue and alpha.
                var i = (y * img.Width + x) * 4;
                // Pixels that are not almost opaque are left out, so blended edges do not count.
                if (p[i + 3] < 250) continue;
                if (Math.Abs(p[i] - c.R * 255) < 12 && Math.Abs(p[i + 1] - c.G * 255) < 12 && Math.Abs(p[i + 2] - c.B * 255) < 12)
                    counts[x * bands / img.Width]++;
            }
        return counts;
    }

    [Fact]
    public void Stacked_bars_stand_where_their_days_are_and_empty_days_stay_empty()
    {
        var chart = new ChartData
        {
            Kind = ChartKind.StackedBars,
            Categories = new[] { "Mon", "Tue", "Wed", "Thu" },
            Series = new[]
            {
                new ChartSeries("Won", new double[] { 4, 0, 2, 0 }, StatisticsScreen.WonColor),
                new ChartSeries("Lost", new double[] { 1, 0, 0, 3 }, StatisticsScreen.LostColor),
            },
        };
        var img = SpriteRasterizer.Rasterize(Art.Chart("test_bars", chart, 2), 800, 400);
        var won = ColumnsNear(img, StatisticsScreen.WonColor, 4);
        var lost = ColumnsNear(img, StatisticsScreen.LostColor, 4);
        Assert.True(won[0] > 2 * won[2] && won[2] > 1000, $"won bars {string.Join(",", won)}");
        Assert.True(lost[3] > 2 * lost[0] && lost[0] > 500, $"lost bars {string.Join(",", lost)}");
        // Counts cannot be negative, so a sum of zero means that each of these bands is empty.
        Assert.Equal(0, won[1] + lost[1] + won[3] + lost[2]);
    }

    [Fact]
    public void A_line_chart_draws_its_line_across_the_picture()
    {
        // i / 10 is an integer division, so the values climb in steps: 5 up to day 9, then 15, 25,
        // and 35 on day 30.
        var chart = new ChartData
        {
            Kind = ChartKind.Line,
            X = Enumerable.Range(1, 30).Select(i => (double)i).ToArray(),
            Series = new[] { new ChartSeries("IQ", Enumerable.Range(1, 30).Select(i => 5 + 10.0 * (i / 10)).ToArray(), Palette.Accent) },
        };
        var img = SpriteRasterizer.Rasterize(Art.Chart("test_line", chart, 2), 800, 400);
        Assert.All(ColumnsNear(img, Palette.Accent, 8).Skip(1), n => Assert.True(n > 20, $"a band with {n} line pixels"));
    }
}
