using System.Collections.Concurrent;
using System.Globalization;
using BrainPairs.Desktop.Storage;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop;

/// <summary>The diagnostic log: appends to a file in the data folder and echoes to stderr, written by a background thread so the game never waits on a disk.</summary>
public sealed class DiagnosticLog : IDiagnosticLog, IDisposable
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "diagnostic.log";

    private readonly BlockingCollection<string> pending = new(new ConcurrentQueue<string>());
    private readonly Thread writer;
    private readonly TextWriter? echo;
    private StreamWriter? file;
    private long added;
    private long written;

    /// <summary>Opens (appends to) the file and starts the writer; a file that cannot be opened leaves only the echo.</summary>
    public DiagnosticLog(string path, TextWriter? echo)
    {
        this.echo = echo;
        Path = path;
        // Opening a pipe for writing waits for a reader and would hang the start: only a regular file, or none yet, is opened.
        var (kind, what) = FileKind.Of(ResolvedTarget(path));
        if (kind == FileKind.Kind.Other)
        {
            echo?.WriteLine($"warning: diagnostic log {path} is {what}, not a regular file; it is not opened");
        }
        else try
            {
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                file = null;
                echo?.WriteLine($"warning: diagnostic log {path} cannot be opened ({e.Message})");
            }
        writer = new Thread(Drain) { IsBackground = true, Name = "diagnostic log" };
        writer.Start();
    }

    private static string ResolvedTarget(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: opening it fails the ordinary way.
            return path;
        }
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Info(string line) => Add("info", line);

    /// <inheritdoc />
    public void Warning(string line) => Add("warning", line);

    /// <summary>Logs an error.</summary>
    public void Error(string line) => Add("error", line);

    /// <summary>
    /// Logs an error and waits (at most two seconds) until it is in the file: for a process about to end. After the log
    /// was closed the line is appended to the file directly.
    /// </summary>
    public void Fatal(string line)
    {
        var ticket = Add("error", line);
        if (ticket == 0)
        {
            AppendDirectly(Stamp("error", line));
            return;
        }
        var deadline = Environment.TickCount64 + 2000;
        while (Interlocked.Read(ref written) < ticket && Environment.TickCount64 < deadline) Thread.Sleep(2);
    }

    private void AppendDirectly(string stamped)
    {
        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream);
            writer.WriteLine(stamped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
        try
        {
            echo?.WriteLine(stamped[24..]);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    private static string Stamp(string level, string line) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level}: {line}");

    // The line's place in the queue, or 0 when the log is closed.
    private long Add(string level, string line)
    {
        try
        {
            lock (pending)
            {
                pending.Add(Stamp(level, line));
                return ++added;
            }
        }
        catch (InvalidOperationException)
        {
            // Closed at quit: a late line is dropped rather than thrown at the game.
            return 0;
        }
    }

    private void Drain()
    {
        foreach (var line in pending.GetConsumingEnumerable())
        {
            try
            {
                file?.WriteLine(line);
                // Everything queued so far goes out together.
                if (pending.Count == 0) file?.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                file = null;
            }
            try
            {
                echo?.WriteLine(line[24..]);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
            }
            Interlocked.Increment(ref written);
        }
    }

    /// <summary>Writes what is queued (waiting at most two seconds) and closes the file.</summary>
    public void Dispose()
    {
        pending.CompleteAdding();
        writer.Join(TimeSpan.FromSeconds(2));
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        file = null;
    }
}
