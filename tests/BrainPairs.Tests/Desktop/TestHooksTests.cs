using BrainPairs.Desktop.Window;
using Xunit;

namespace BrainPairs.Tests.Desktop;

public class TestHooksTests
{
    [Theory]
    [InlineData(null, null, null, null, 0)]
    [InlineData("30", "/tmp/a.png", "play_btn@5, about_btn@20", 30, 2)]
    [InlineData(null, "/tmp/a.png", null, 10, 0)]
    [InlineData("x", null, "broken", null, 0)]
    public void Window_test_hooks_are_read_from_the_environment(string? frames, string? shot, string? taps, int? exitAfter, int tapCount)
    {
        var env = new Dictionary<string, string?>
        {
            [TestHooks.FramesVariable] = frames,
            [TestHooks.ScreenshotVariable] = shot,
            [TestHooks.TapsVariable] = taps,
        };
        var hooks = TestHooks.Parse(k => env.GetValueOrDefault(k));
        Assert.Equal(exitAfter, hooks.ExitAfterFrames);
        Assert.Equal(tapCount, hooks.Taps.Count);
        Assert.Equal(shot, hooks.ScreenshotPath);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("play_btn@180", null, true)]
    [InlineData("play_btn@180", "1", false)]
    [InlineData(null, "1", false)]
    public void A_test_run_starts_with_the_how_to_play_card_seen_unless_it_asks_for_it(string? taps, string? howToPlay, bool seen)
    {
        var env = new Dictionary<string, string?> { [TestHooks.TapsVariable] = taps, [TestHooks.HowToPlayVariable] = howToPlay };
        Assert.Equal(seen, TestHooks.Parse(k => env.GetValueOrDefault(k)).HowToPlaySeen);
    }
}
