/*
 * Starts pairs of real game processes on a shared data folder and checks that one of them gives
 * way. Batches of pairs run side by side, each pair in a home folder of its own, and write what
 * went wrong into a shared bag that is asserted on at the end. Within a pair, the start that ends
 * must do so with the exit code and message for a game already running, while the other must draw
 * a frame and then end with code 0 when told to.
 */
using BrainPairs.Desktop;

namespace BrainPairs.Tests.Desktop;

/// <summary>Two starts on one data folder, together or a little apart, as a double click on a menu entry gives: one game runs.</summary>
[Collection("Window")]
public sealed class TwoStartsTests
{
    /// <summary>
    /// Holds for each wait on its own, not for a pair as a whole.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // A few pairs at once, each on its own folder, so the whole table stays short.
    private const int PairsAtOnce = 6;

    /// <summary>
    /// The label, the milliseconds between the starts, and the number of pairs. A spacing of -1
    /// releases both starts at once through a barrier; that case gets 30 pairs, which makes five
    /// batches of six.
    /// </summary>
    public static TheoryData<string, int, int> Spacings() => new()
    {
        { "together", -1, 30 },
        { "0 ms apart", 0, 4 },
        { "50 ms apart", 50, 4 },
        { "150 ms apart", 150, 4 },
        { "300 ms apart", 300, 4 },
    };

    [WindowTheory]
    [MemberData(nameof(Spacings))]
    public void Two_starts_leave_exactly_one_game_running(string what, int apartMs, int pairs)
    {
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        for (var done = 0; done < pairs; done += PairsAtOnce)
        {
            // A pair spends its time blocked on processes, so it gets a thread of its own and does
            // not hold up the pool. The smaller of the two counts keeps the last batch within the
            // number of pairs, as with 4 pairs and a batch size of 6.
            var batch = Enumerable.Range(done, Math.Min(PairsAtOnce, pairs - done))
                .Select(i => Task.Factory.StartNew(() => OnePair(apartMs, i, failures), TaskCreationOptions.LongRunning)).ToArray();
            Task.WaitAll(batch);
        }
        Assert.True(failures.IsEmpty, $"{what}: {failures.Count} of {pairs} pairs did not leave one game:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Timeouts and invalid operations are noted in the bag, so one bad pair does not hide the
    /// results of the others; any other exception comes out of the wait for the batch.
    /// </summary>
    private static void OnePair(int apartMs, int index, System.Collections.Concurrent.ConcurrentBag<string> failures)
    {
        var home = Directory.CreateTempSubdirectory("bp-two-starts-").FullName;
        var folder = Path.Combine(home, DataFolder.Name);
        Directory.CreateDirectory(folder);
        DesktopHostRun.MarkHowToPlaySeen(folder);
        // Declared outside the try so that whichever process did start is disposed of, even if the
        // second start fails.
        DesktopHostRun? first = null, second = null;
        try
        {
            if (apartMs < 0)
            {
                // Both threads meet here before either starts its process. They need threads of
                // their own, since the first one blocks until the second arrives, and both results
                // are fetched before the barrier is disposed of.
                using var go = new Barrier(2);
                var starts = new[] { 0, 1 }.Select(_ => Task.Factory.StartNew(() =>
                {
                    go.SignalAndWait();
                    return DesktopHostRun.Start(sharedDataHome: home);
                }, TaskCreationOptions.LongRunning)).ToArray();
                (first, second) = (starts[0].Result, starts[1].Result);
            }
            else
            {
                first = DesktopHostRun.Start(sharedDataHome: home);
                // How far apart the two starts come is the case under test.
                if (apartMs > 0) Thread.Sleep(apartMs);
                second = DesktopHostRun.Start(sharedDataHome: home);
            }

            // The one that found the folder held ends by itself; the other must be a game that goes on to its window.
            Wait.Until(() => first.HasExited || second.HasExited, Patience);
            if (!first.HasExited && !second.HasExited)
            {
                failures.Add($"pair {index}: neither start ended");
                return;
            }
            var (loser, game) = first.HasExited ? (first, second) : (second, first);
            var (code, stdout, _) = loser.WaitForExit(Patience);
            // The exit code and the message are both required, so a start that ended for another
            // reason, such as a crash, does not pass as having given way.
            if (code != FolderLock.AlreadyRunningExitCode || !stdout.Contains(FolderLock.AlreadyRunningMessage, StringComparison.Ordinal))
            {
                failures.Add($"pair {index}: the start that ended gave exit code {code}");
                return;
            }
            // Being alive is not enough: the game that holds the folder must get as far as its
            // first frame.
            if (!game.WaitForLogLine("First frame drawn", Patience))
            {
                failures.Add($"pair {index}: the game that held the folder never drew a frame (stderr: {game.WaitForExit(Patience).Stderr.Trim()})");
                return;
            }
            game.Terminate();
            var (gameCode, _, err) = game.WaitForExit(Patience);
            if (gameCode != 0) failures.Add($"pair {index}: the game ended with exit code {gameCode}: {err.Trim()}");
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            failures.Add($"pair {index}: {e.Message}");
        }
        finally
        {
            // The processes go first, so that they are no longer using the home folder when it is
            // deleted. A folder that still cannot be removed does not fail the test.
            first?.Dispose();
            second?.Dispose();
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
