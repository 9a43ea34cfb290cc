/*
 * Checks how a loop pass is divided into stretches at its inputs, each stretch limited by a cap.
 */
using System.Diagnostics;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

public class FrameTimelineTests
{
    private static long At(double seconds) => (long)Math.Round(seconds * Stopwatch.Frequency);

    // A pass of the loop from 0 to its end, asked for each input's moment in turn and then for its end.
    [Theory]
    [InlineData("a sleep of 1 s woken by a click at 0.7 s", 0.701, 1.25, new[] { 0.7 }, new[] { 0.7, 0.001 })]
    [InlineData("two clicks in one frame", 0.016, 0.25, new[] { 0.004, 0.010 }, new[] { 0.004, 0.006, 0.006 })]
    [InlineData("a stall of 5 s with two clicks near its end: only the stall is cut", 5.0, 0.25, new[] { 4.6, 4.8 }, new[] { 0.25, 0.2, 0.2 })]
    [InlineData("a stall after the last click", 3.0, 0.25, new[] { 0.1 }, new[] { 0.1, 0.25 })]
    [InlineData("stamps before the pass, after it, and out of order", 0.5, 0.25, new[] { -1.0, 0.2, 0.1, 9.0 }, new[] { 0, 0.2, 0, 0.25, 0 })]
    [InlineData("no input", 0.3, 1.25, new double[0], new[] { 0.3 })]
    public void Each_stretch_up_to_an_input_counts_in_full_and_only_a_stall_is_cut(string what, double end, double cap, double[] inputs, double[] stretches)
    {
        // With end 5.0, cap 0.25 and inputs at 4.6 and 4.8, the first stretch of 4.6 is cut to
        // 0.25, and the next two are 0.2 each.
        var time = new FrameTimeline(At(0), At(end), cap);
        // Order matters, as each call measures from the latest moment reached: after 0.2, an input
        // at 0.1 gives 0, and one at 9.0 counts only to the end at 0.5, cut from 0.3 to 0.25.
        var got = inputs.Append(end).Select(m => Math.Round(time.Until(At(m)), 4)).ToArray();
        Assert.True(stretches.SequenceEqual(got), $"{what}: {string.Join(", ", got)}");
    }
}
