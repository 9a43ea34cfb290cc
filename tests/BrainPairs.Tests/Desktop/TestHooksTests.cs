using BrainPairs.Desktop.Window;
using Xunit;

namespace BrainPairs.Tests.Desktop;

public class TestHooksTests
{
    [Theory]
    [InlineData(null, null, null, null, null, 0, false)]
    [InlineData("30", "/tmp/a.png", "play_btn@5, about_btn@20", null, 30, 2, false)]
    [InlineData(null, "/tmp/a.png", null, null, 10, 0, false)]
    [InlineData("x", null, "broken", "yes", null, 0, false)]
    [InlineData(null, null, null, "1", null, 0, true)]
    public void Window_test_hooks_are_read_from_the_environment(string? frames, string? shot, string? taps, string? inputTaps, int? exitAfter, int tapCount, bool fromInput)
    {
        var env = new Dictionary<string, string?>
        {
            [TestHooks.FramesVariable] = frames,
            [TestHooks.ScreenshotVariable] = shot,
            [TestHooks.TapsVariable] = taps,
            [TestHooks.InputTapsVariable] = inputTaps,
        };
        var hooks = TestHooks.Parse(k => env.GetValueOrDefault(k));
        Assert.Equal(exitAfter, hooks.ExitAfterFrames);
        Assert.Equal(tapCount, hooks.Taps.Count);
        Assert.Equal(shot, hooks.ScreenshotPath);
        Assert.Equal(fromInput, hooks.TapsFromInput);
    }
}
