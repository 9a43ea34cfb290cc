/*
 * Kills a child process while it saves to a FilePreferenceStore and checks that the store it
 * leaves still opens with a whole record. Several KillLoop calls run side by side, each with its
 * own seed and folder. Within a loop the folder is kept from kill to kill, so a child starts from
 * whatever the one before it left. RunAndKill returns the last level the child acknowledged, and
 * the loop compares it with the level the reopened store holds.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using BrainPairs.Desktop.Storage;
using Xunit.Abstractions;

namespace BrainPairs.Tests.Storage;

public sealed class FilePreferenceStoreCrashTests
{
    private const int Loops = 4;
    private const int KillsPerLoop = 50;
    private static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper output;

    public FilePreferenceStoreCrashTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task A_process_killed_at_random_moments_always_leaves_the_last_acknowledged_record_or_a_newer_one()
    {
        var clock = Stopwatch.StartNew();
        // KillLoop blocks on reads and sleeps, so LongRunning hints at a thread of its own instead
        // of holding up the pool.
        var loops = Enumerable.Range(0, Loops)
            .Select(seed => Task.Factory.StartNew(() => KillLoop(seed), TaskCreationOptions.LongRunning))
            .ToArray();
        var results = (await Task.WhenAll(loops)).SelectMany(r => r).ToList();
        output.WriteLine($"{results.Count} kills in {clock.Elapsed.TotalSeconds:F1} s; "
            + $"{results.Count(r => r.Loaded > r.Acknowledged)} found a record newer than the last acknowledged one, "
            + $"{results.Count(r => r.LeftTemp)} left a temporary copy, {results.Count(r => r.LeftNoStore)} left no store file");
        Assert.Equal(Loops * KillsPerLoop, results.Count);
    }

    private sealed record Kill(int Acknowledged, int Loaded, bool LeftTemp, bool LeftNoStore);

    private List<Kill> KillLoop(int seed)
    {
        using var folder = new TempFolder();
        var random = new Random(seed);
        var kills = new List<Kill>();
        var previous = 0;
        for (var k = 0; k < KillsPerLoop; k++)
        {
            var acknowledged = RunAndKill(folder.Path, random.Next(5, 61));
            // The comparison is with the level loaded after the last kill, so a child that failed
            // to carry on from the surviving record is caught too.
            Assert.True(acknowledged > previous, $"no progress after kill {k} of loop {seed}");

            // The folder is looked at before the store is opened, because opening clears away or
            // takes over a temporary copy.
            var leftTemp = File.Exists(folder.File(FilePreferenceStore.FileName + ".tmp"));
            var leftNoStore = !File.Exists(folder.File(FilePreferenceStore.FileName));
            var log = new RecordingLog();
            string text;
            using (var store = new FilePreferenceStore(folder.Path, log)) text = store.GetString(UserProgress.StoreKey)!;
            Assert.Empty(log.Lines);
            Assert.NotNull(text);

            using var doc = JsonDocument.Parse(text);
            var loaded = doc.RootElement.GetProperty("level_counter").GetInt32();
            // A newer record is allowed: the kill can fall after the write and before its
            // acknowledgement reaches the pipe. An older one would be a lost save.
            Assert.True(loaded >= acknowledged, $"kill {k} of loop {seed}: acknowledged {acknowledged}, loaded {loaded}");
            Assert.Equal(100, doc.RootElement.GetProperty("field").GetArrayLength());
            kills.Add(new Kill(acknowledged, loaded, leftTemp, leftNoStore));
            previous = loaded;
        }
        return kills;
    }

    // Starts the saving child, kills it with SIGKILL the given milliseconds after its first
    // acknowledgement, and returns the last level it acknowledged in whole lines.
    private static int RunAndKill(string folder, int delayMs)
    {
        var child = typeof(StoreChild.Program).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost(), new[] { "exec", child, folder })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        // Errors are read in the background so that a full error pipe cannot block the child, and
        // so the text is at hand if it stops early.
        var errors = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.BaseStream;
        var received = new MemoryStream();
        var buffer = new byte[4096];

        var deadline = Stopwatch.StartNew();
        // The delay starts only once a whole line has come, so the child's start-up time does not
        // count and at least one level is acknowledged.
        while (!received.ToArray().Contains((byte)'\n'))
        {
            var n = stdout.Read(buffer);
            if (n == 0 || deadline.Elapsed > ChildLimit)
                throw new InvalidOperationException("the child stopped before its first acknowledgement: " + errors.Result);
            received.Write(buffer, 0, n);
        }
        // The kill's moment is the case under test.
        Thread.Sleep(delayMs);
        process.Kill();
        // Acknowledgements sent before the kill may still be in the pipe, and they count; reading
        // on until the end collects them.
        int read;
        while ((read = stdout.Read(buffer)) > 0) received.Write(buffer, 0, read);
        process.WaitForExit();

        var text = Encoding.ASCII.GetString(received.ToArray());
        // The kill can cut a line short: of "ack 41\nac" only "ack 41" is kept, as the torn end
        // could not be parsed.
        var whole = text[..(text.LastIndexOf('\n') + 1)];
        return whole.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => int.Parse(l["ack ".Length..], System.Globalization.CultureInfo.InvariantCulture)).Max();
    }

    /// <summary>
    /// Prefers the host named in the environment, then the running process if it is dotnet itself,
    /// and last whatever "dotnet" the path finds.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
}
