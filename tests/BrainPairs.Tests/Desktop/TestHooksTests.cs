/*
 * Checks how the window's test hooks are parsed from environment variables, which the tests supply
 * through a dictionary so that the real environment is not touched. Lists come out in frame order
 * with malformed entries dropped, and the frames named in them decide how long the loop holds its
 * steady pace.
 */
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

public class TestHooksTests
{
    /// <summary>
    /// A screenshot with no frame count still ends the run, after 10 frames. Input that cannot be
    /// read counts as not given: "x" is no frame count, "broken" has no @ and frame, and "yes" does
    /// not switch on input taps as "1" does.
    /// </summary>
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

    /// <summary>
    /// Scripted taps are what mark a test run here, and they would otherwise meet the card first.
    /// The variable set to "1" brings the card back, and without taps the player's own mark
    /// decides.
    /// </summary>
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

    [Fact]
    public void Sizes_and_screenshots_are_taken_in_frame_order_and_malformed_ones_are_left_out()
    {
        // Two of the five sizes are good. The others have a width of zero, no height, and a frame
        // that is no number.
        var env = new Dictionary<string, string?>
        {
            [TestHooks.SizesVariable] = "1000x600@30, 504x896@10, 0x600@40, 12@50, 360x640@x",
            [TestHooks.ShotsVariable] = "/tmp/b.png@31,/tmp/a.png@11",
        };
        var hooks = TestHooks.Parse(k => env.GetValueOrDefault(k));
        Assert.Equal(new[] { (504, 896, 10), (1000, 600, 30) }, hooks.Sizes);
        Assert.Equal(new[] { ("/tmp/a.png", 11), ("/tmp/b.png", 31) }, hooks.Shots);
        // Frames keep the 60 Hz pace until the last of them is done; no exit frame was asked for.
        Assert.True(hooks.Waiting(31));
        // The last frame named is the screenshot at 31, later than the last size at 30, so the
        // pace ends with frame 32.
        Assert.False(hooks.Waiting(32));
        Assert.Null(hooks.ExitAfterFrames);
    }

    [Theory]
    [InlineData("12, 3,x, 7", new[] { 3, 7, 12 }, false)]
    [InlineData("always", new int[0], true)]
    public void Redraw_checks_come_in_frame_order_and_always_keeps_no_pace(string checks, int[] frames, bool always)
    {
        var hooks = TestHooks.Parse(k => k == TestHooks.RedrawChecksVariable ? checks : null);
        Assert.Equal(frames, hooks.RedrawChecks);
        Assert.Equal(always, hooks.RedrawCheckAlways);
        // Frames named for a check keep the 60 Hz pace up to the last; checking every frame leaves the loop its sleep.
        Assert.Equal(frames.Length > 0, hooks.Waiting(frames.LastOrDefault()));
        // With "12, 3,x, 7" the last check is at 12, so frame 13 no longer waits. With "always"
        // the list is empty, the last frame falls back to 0, and neither frame 0 nor frame 1
        // waits.
        Assert.False(hooks.Waiting(frames.LastOrDefault() + 1));
    }
}
