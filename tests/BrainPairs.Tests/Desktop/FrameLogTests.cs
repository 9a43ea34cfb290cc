/*
 * Writes a few frames to a temporary frame log and reads the file back after closing it, then
 * checks the cases where no log is opened. Rows are split at spaces: time, interval in
 * milliseconds, then, in the fourth and fifth columns, whole or part and sleep or frame.
 */
using System.Diagnostics;
using System.Globalization;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

public class FrameLogTests
{
    [Fact]
    public void Each_frame_is_a_line_with_its_interval_and_whether_the_loop_slept_before_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "frames-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            using (var log = FrameLog.Open(path, w => Assert.Fail(w))!)
            {
                log.Drawn(Stopwatch.GetTimestamp(), whole: true);
                Thread.Sleep(5);
                log.Drawn(Stopwatch.GetTimestamp(), whole: false);
                // Only this call makes the third frame read "sleep"; the second, after an equal
                // wait without it, reads "frame".
                log.Idle();
                Thread.Sleep(5);
                log.Drawn(Stopwatch.GetTimestamp(), whole: false);
            }
            var lines = File.ReadAllLines(path);
            Assert.Equal(FrameLog.Header, lines[0]);
            var rows = lines.Skip(1).Select(l => l.Split(' ')).ToArray();
            Assert.Equal(3, rows.Length);
            Assert.Equal(new[] { "whole sleep", "part frame", "part sleep" }, rows.Select(r => r[3] + " " + r[4]));
            double Ms(string[] r, int i) => double.Parse(r[i], CultureInfo.InvariantCulture);
            // The first frame has nothing before it; the others are at least the wait apart, and times only grow.
            Assert.Equal(0, Ms(rows[0], 1));
            // The waits are 5 ms; asking for 4 allows for timer and rounding differences.
            Assert.True(Ms(rows[1], 1) >= 4 && Ms(rows[2], 1) >= 4);
            Assert.True(Ms(rows[0], 0) < Ms(rows[1], 0) && Ms(rows[1], 0) < Ms(rows[2], 0));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void No_path_is_no_log_and_a_path_that_cannot_be_written_is_reported_once()
    {
        // The callback fails the test, so a null or empty path must give no warning either.
        Assert.Null(FrameLog.Open(null, w => Assert.Fail(w)));
        Assert.Null(FrameLog.Open("", w => Assert.Fail(w)));
        var warnings = new List<string>();
        Assert.Null(FrameLog.Open(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "missing", "frames.log"), warnings.Add));
        Assert.Single(warnings);
    }
}
