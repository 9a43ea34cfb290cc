/*
 * Runs a throwaway PulseAudio server in its own temporary folder, so tests can hear what the game
 * plays. Start writes the server's configuration, launches it and waits for its socket; the game
 * is then pointed at Server, and Record captures the sink's monitor through parec. A Recording
 * reads in the background until Stop ends it and returns the samples. Dispose shuts the server
 * down and deletes the folder, so stop recordings first.
 */
using System.Diagnostics;

namespace BrainPairs.Tests.Desktop;

/// <summary>A private PulseAudio server whose default device is a null sink, so the game opens real audio output without a sound card; its monitor is recorded.</summary>
public sealed class NullSink : IDisposable
{
    /// <summary>Samples per second of the recording.</summary>
    public const int Rate = 48000;
    /// <summary>
    /// The configuration names the sink with this, and Record adds ".monitor" to it to reach what
    /// the sink plays.
    /// </summary>
    private const string SinkName = "gamesink";

    /// <summary>
    /// Owned by this object: Dispose ends the process as well as releasing it.
    /// </summary>
    private readonly Process daemon;
    private readonly string folder;

    private NullSink(Process daemon, string folder)
    {
        this.daemon = daemon;
        this.folder = folder;
    }

    /// <summary>The PULSE_SERVER value that reaches this server.</summary>
    public string Server => "unix:" + Socket(folder);

    /// <summary>Why the audio device tests cannot run here, or null when they can.</summary>
    public static string? Missing =>
        new[] { "pulseaudio", "parec", "pactl" }.FirstOrDefault(tool => !OnPath(tool)) is { } tool
            ? $"PulseAudio is not installed ({tool} is missing): the audio device tests record the game through its null sink"
            : null;

    /// <summary>Starts the server and waits for its socket.</summary>
    public static NullSink Start()
    {
        // A short path: a unix socket's path has a small length limit.
        var folder = Directory.CreateTempSubdirectory("bp-pa-").FullName;
        // The server gets its own home and runtime folders, so it neither reads nor disturbs the
        // user's own PulseAudio.
        Directory.CreateDirectory(Path.Combine(folder, "runtime"));
        Directory.CreateDirectory(Path.Combine(folder, "home"));
        var config = Path.Combine(folder, "default.pa");
        // The -n option skips the default script, so these modules are all the server is told to
        // load. Anonymous access lets the game and parec connect without sharing the server's
        // cookie, which lies in its private home.
        File.WriteAllText(config, $"""
            load-module module-null-sink sink_name={SinkName} rate={Rate} channels=2 format=float32le norewinds=1
            set-default-sink {SinkName}
            load-module module-native-protocol-unix auth-anonymous=1 socket={Socket(folder)}

            """);
        // Without daemonizing, the started process is the server itself, so HasExited and Kill act
        // on the right one. An idle time of -1 keeps it alive while no client is connected.
        var start = new ProcessStartInfo("pulseaudio")
        {
            ArgumentList = { "-n", "-F", config, "--daemonize=no", "--exit-idle-time=-1", "--system=false", "--use-pid-file=no", "--log-target=file:" + Path.Combine(folder, "pulse.log") },
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["HOME"] = Path.Combine(folder, "home");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "runtime");
        var daemon = Process.Start(start)!;
        // The empty handlers only drain the output: a redirected pipe that nobody reads fills up
        // and blocks the server.
        daemon.OutputDataReceived += (_, _) => { };
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginOutputReadLine();
        daemon.BeginErrorReadLine();
        // Built before the wait, so that a failed start can be cleaned up through Dispose.
        var sink = new NullSink(daemon, folder);
        // An early exit of the server ends the wait at once instead of using up the 15 seconds;
        // whether the socket exists then decides the outcome.
        Wait.Until(() => File.Exists(Socket(folder)) || daemon.HasExited, TimeSpan.FromSeconds(15));
        if (!File.Exists(Socket(folder)))
        {
            // Read before Dispose, which deletes the folder with the log in it.
            var log = File.Exists(Path.Combine(folder, "pulse.log")) ? File.ReadAllText(Path.Combine(folder, "pulse.log")) : "(no log)";
            sink.Dispose();
            throw new InvalidOperationException("PulseAudio did not start: " + log);
        }
        return sink;
    }

    /// <summary>Starts recording the sink's monitor, mono, 32-bit float.</summary>
    public Recording Record() => new(Server, SinkName + ".monitor");

    /// <inheritdoc />
    public void Dispose()
    {
        // The server is asked to exit first and killed only if it is still running 5 seconds after
        // the request. One that has already exited is skipped.
        if (!daemon.HasExited)
        {
            var stop = new ProcessStartInfo("pactl") { ArgumentList = { "exit" }, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            stop.Environment["PULSE_SERVER"] = Server;
            using (var p = Process.Start(stop)) p?.WaitForExit(5000);
            if (!daemon.WaitForExit(5000)) daemon.Kill();
        }
        daemon.Dispose();
        // A folder that cannot be deleted is left behind, so that cleaning up does not fail a test
        // or hide its real error.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The configuration, Server and the wait in Start all take the path from here, so they cannot
    /// drift apart.
    /// </summary>
    private static string Socket(string folder) => Path.Combine(folder, "native");

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    /// <summary>A running recording; <see cref="Stop"/> gives its samples.</summary>
    public sealed class Recording
    {
        private readonly Process parec;
        private readonly Task<float[]> samples;

        internal Recording(string server, string device)
        {
            // Raw output has no header: just 4-byte samples, 48000 a second, or 192000 bytes. The
            // sink has two channels and the recording one, so the server mixes them down.
            var start = new ProcessStartInfo("parec")
            {
                ArgumentList = { "-d", device, "--raw", "--format=float32le", "--rate=" + Rate, "--channels=1", "--latency-msec=10" },
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment["PULSE_SERVER"] = server;
            parec = Process.Start(start)!;
            parec.ErrorDataReceived += (_, _) => { };
            parec.BeginErrorReadLine();
            // Reading starts at once so that the pipe cannot fill and stall parec. The task ends
            // only when parec's output closes, which Stop brings about.
            samples = Task.Run(async () =>
            {
                using var bytes = new MemoryStream();
                await parec.StandardOutput.BaseStream.CopyToAsync(bytes).ConfigureAwait(false);
                // GetBuffer returns the stream's whole array, which can be longer than what was
                // written, so the length comes from the stream. Dividing by 4 drops a sample cut
                // short by the kill: 4099 bytes give 1024 samples.
                var data = bytes.GetBuffer();
                var s = new float[bytes.Length / 4];
                Buffer.BlockCopy(data, 0, s, 0, s.Length * 4);
                return s;
            });
        }

        /// <summary>Ends the recording; the monitor's samples since it began.</summary>
        public float[] Stop()
        {
            // Killing parec closes its output, which lets the reading task finish; waiting for the
            // samples first would hang. Call Stop once, as it disposes the process.
            if (!parec.HasExited) parec.Kill();
            parec.WaitForExit();
            var result = samples.GetAwaiter().GetResult();
            parec.Dispose();
            return result;
        }
    }
}
