using System.Diagnostics;
using System.Text.Json;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;
using BrainPairs.Game.StandIns;

namespace BrainPairs.Tests.Desktop;

/// <summary>
/// A paused 2 x 2 level with 14 seconds left and a nearly full IQ meter, played in the real game on an audio device:
/// a miss, a pair, two beeps of the last seconds, the last pair, then the brain button. Every effect sounds once or more.
/// </summary>
internal static class SoundLevel
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>An effect the game should have played, and when (seconds into the recording, before output latency).</summary>
    public sealed record Moment(string Effect, double At);

    /// <summary>What was recorded and what should be in it.</summary>
    public sealed record Run(float[] Samples, List<Moment> Moments, string[] Log);

    /// <summary>Plays the level with the sound switch on or off.</summary>
    public static Run Play(NullSink sink, bool soundOn)
    {
        var recording = sink.Record();
        var clock = Stopwatch.StartNew();
        var moments = new List<Moment>();
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = sink.Server,
            [TestHooks.InputTapsVariable] = "1",
        }, prepare: folder =>
        {
            DesktopHostRun.MarkHowToPlaySeen(folder);
            WriteRecord(folder, soundOn);
        });
        string[] log;
        try
        {
            if (!host.WaitForLogLine("First frame drawn", Patience)) throw new InvalidOperationException("no first frame");
            if (!host.LogLines().Any(l => l.Contains("Audio device ready", StringComparison.Ordinal)))
                throw new InvalidOperationException("the game did not open the null sink: " + string.Join('\n', host.LogLines()));
            // Start-up may still be storing the record: the board to read is the one stored after Play.
            var storedBefore = Stored(host).Sequence;
            Wait.For(() =>
            {
                var now = Stored(host).Sequence;
                var settled = now == storedBefore;
                storedBefore = now;
                return settled;
            }, Patience, "the start's stores to settle", TimeSpan.FromMilliseconds(250));
            double Tap(string name)
            {
                host.Tap(name);
                return clock.Elapsed.TotalSeconds;
            }
            moments.Add(new Moment("levelStart_sfx", Tap("play_btn")));
            var start = clock.Elapsed.TotalSeconds;
            // The resumed board is reshuffled and stored: read where the pairs lie, as a player sees them face up.
            var board = WaitForBoard(host, storedBefore);
            // A resume asks for an interstitial; while it shows the level's time stands still.
            if (!host.WaitForLogLine("Interstitial ad not ready", TimeSpan.FromSeconds(0.5))) start = Tap("ad_close");
            var x = Array.FindAll(Enumerable.Range(0, 4).ToArray(), i => board[i] == board[0]);
            var y = Array.FindAll(Enumerable.Range(0, 4).ToArray(), i => board[i] != board[0]);

            void At(double seconds) => Sleep(start + seconds - clock.Elapsed.TotalSeconds);
            // Countdown 3 s, turn-down 1 s: then the cards take taps and the clock runs from 14.
            At(4.4);
            Tap(GameHost.CardName(x[0]));
            At(4.6);
            moments.Add(new Moment("wrong", Tap(GameHost.CardName(y[0]))));
            At(5.4);
            Tap(GameHost.CardName(x[0]));
            At(5.6);
            moments.Add(new Moment("correct", Tap(GameHost.CardName(x[1]))));
            // The clock shows 00:09 and 00:08 at 9 and 10 s.
            moments.Add(new Moment("countDown_sfx", start + 9));
            moments.Add(new Moment("countDown_sfx", start + 10));
            At(10.15);
            Tap(GameHost.CardName(y[0]));
            At(10.3);
            var last = Tap(GameHost.CardName(y[1]));
            moments.Add(new Moment("correct", last));
            moments.Add(new Moment("levelComplete_sfx", last + 0.5));
            // The meter fills from 90 to 100 a second after the level is complete.
            At(12.8);
            moments.Add(new Moment("bonusOpenCase_sfx", Tap("brain_btn")));
            At(14);
        }
        finally
        {
            host.Terminate();
            host.WaitForExit(TimeSpan.FromSeconds(20));
            log = host.LogLines();
        }
        var samples = recording.Stop();
        return new Run(samples, moments, log);
    }

    // The player's taps come at set moments of the level: the moments are the case under test.
    private static void Sleep(double seconds)
    {
        if (seconds > 0) Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    private static void WriteRecord(string folder, bool soundOn)
    {
        var record = Record(new
        {
            row = 2, col = 2, pausegame = true, gameover = false, typeName = "myAnimals", field = new[] { 0, 0, 1, 1 },
            correct_counter = 0, level_counter = 1, timeLeft = 14f, timer_time = 14f, trial = 10,
            extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1, setPowerValues = true, soundStatus = soundOn,
            bonusStatus = true, slider_val = 90, iq_val = 100, setSliderStatus = true,
        });
        using var store = new FilePreferenceStore(folder, new NullLog());
        store.SetString(UserProgress.StoreKey, record);
    }

    // The store file's sequence and the record's board, as the game last wrote them (it replaces the file whole).
    private static (long Sequence, int[] Board) Stored(DesktopHostRun host)
    {
        var path = Path.Combine(host.DataHome, BrainPairs.Desktop.DataFolder.Name, FilePreferenceStore.FileName);
        for (var tries = 0; ; tries++)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                var record = doc.RootElement.GetProperty("values").GetProperty(UserProgress.StoreKey);
                return (doc.RootElement.GetProperty("sequence").GetInt64(),
                    record.GetProperty("field").EnumerateArray().Select(e => e.GetInt32()).ToArray());
            }
            catch (Exception e) when (e is IOException or JsonException && tries < 50)
            {
                // Caught between the game's writes: read again in a moment.
                Thread.Sleep(20);
            }
        }
    }

    // A start stores the record more than once in a frame, and the writer may catch any of them: wait until it rests.
    private static int[] WaitForBoard(DesktopHostRun host, long storedBefore)
    {
        var (sequence, board) = Stored(host);
        var restingSince = DateTime.UtcNow;
        var rested = Wait.Until(() =>
        {
            var now = Stored(host);
            if (now.Sequence != sequence) restingSince = DateTime.UtcNow;
            (sequence, board) = now;
            return sequence > storedBefore && DateTime.UtcNow - restingSince > TimeSpan.FromMilliseconds(300);
        }, TimeSpan.FromSeconds(3));
        return rested ? board : throw new InvalidOperationException("the resumed board was not stored");
    }
}
