using BrainPairs.Desktop;
using BrainPairs.Desktop.Services;
using BrainPairs.Desktop.Window;
using SkiaSharp;

namespace BrainPairs.Tests.Desktop;

/// <summary>The how-to-play card in the real window: over the menu on the very first start, and not on the next.</summary>
[Collection("Window")]
public class HowToPlayWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // The share of near-white pixels: the card is a large white panel, the menu has only its logo's card and text.
    private static double WhiteShare(string shot)
    {
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        return bitmap.Pixels.Count(p => p.Red > 245 && p.Green > 245 && p.Blue > 245) / (double)bitmap.Pixels.Length;
    }

    private static (double White, string? Mark) Run(string? markFrom)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"bp-howto-{Guid.NewGuid():N}.png");
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            [TestHooks.FramesVariable] = "30",
            [TestHooks.ScreenshotVariable] = shot,
            [TestHooks.HowToPlayVariable] = "1",
        }, prepare: folder =>
        {
            if (markFrom is not null) File.WriteAllText(Path.Combine(folder, LocalServices.HowToPlayFile), markFrom);
        });
        var mark = Path.Combine(host.DataHome, DataFolder.Name, LocalServices.HowToPlayFile);
        host.ExitsCleanly(Patience);
        var white = WhiteShare(shot);
        File.Delete(shot);
        return (white, File.Exists(mark) ? File.ReadAllText(mark) : null);
    }

    [WindowFact]
    public void The_card_is_shown_on_the_first_start_and_its_mark_keeps_it_away_on_the_next()
    {
        var (first, mark) = Run(markFrom: null);
        Assert.True(first > 0.3, $"first start: {first:P1} white, no card");
        Assert.NotNull(mark);

        var (second, _) = Run(markFrom: mark);
        Assert.True(second < 0.1, $"second start: {second:P1} white, the card came again");
    }
}
