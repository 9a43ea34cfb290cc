using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using BrainPairs.Desktop.Storage;
using BrainPairs.Game.Platform;

namespace BrainPairs.Desktop;

/// <summary>
/// The diagnostic log: appends to a file and echoes to stderr, written by a background thread so the game never waits
/// on a disk. At <see cref="RotateBytes"/> the file becomes diagnostic.log.1 (and that one .2), so it never grows without bound.
/// </summary>
public sealed class DiagnosticLog : IDiagnosticLog, IDisposable
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "diagnostic.log";

    /// <summary>The size at which the log starts a new file.</summary>
    public const long RotateBytes = 1024 * 1024;

    /// <summary>The earlier files kept beside the log, newest first.</summary>
    public static readonly string[] RotatedNames = { FileName + ".1", FileName + ".2" };

    private readonly long rotateAt;
    private long size;

    private readonly BlockingCollection<string> pending = new(new ConcurrentQueue<string>());
    private readonly Thread writer;
    private readonly TextWriter? echo;
    private StreamWriter? file;
    private long added;
    private long written;

    /// <summary>Opens (appends to) the file and starts the writer; a file that cannot be opened leaves only the echo.</summary>
    public DiagnosticLog(string path, TextWriter? echo)
        : this(path, echo, RotateBytes)
    {
    }

    /// <summary>Opens the log with another size to rotate at.</summary>
    public DiagnosticLog(string path, TextWriter? echo, long rotateAt)
    {
        this.echo = echo;
        this.rotateAt = rotateAt;
        Path = path;
        string? setAside = null;
        file = Open(path, echo, w => setAside = w);
        size = file?.BaseStream.Length ?? 0;
        if (file is not null && setAside is not null) Warning(setAside);
        writer = new Thread(Drain) { IsBackground = true, Name = "diagnostic log" };
        writer.Start();
    }

    // Never through a link, never a pipe (opening one for writing waits for a reader and would hang the start).
    private static StreamWriter? Open(string path, TextWriter? echo, Action<string> setAside)
    {
        try
        {
            string? aside = null;
            var handle = SafeFile.OpenOrSetAside(path, SafeFile.Use.Append, "Diagnostic log", w => aside = w);
            if (aside is not null) setAside(aside);
            if (handle is null)
            {
                echo?.WriteLine($"warning: {aside}");
                return null;
            }
            var stream = new FileStream(handle, FileAccess.ReadWrite);
            stream.Seek(0, SeekOrigin.End);
            return new StreamWriter(stream) { AutoFlush = false };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            echo?.WriteLine($"warning: diagnostic log {path} cannot be opened ({e.Message})");
            return null;
        }
    }

    // The oldest kept file goes, each other moves one down, and the log starts again empty.
    private void Rotate()
    {
        file?.Dispose();
        file = null;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path) ?? ".";
            for (var i = RotatedNames.Length - 1; i >= 0; i--)
            {
                var from = i == 0 ? Path : System.IO.Path.Combine(folder, RotatedNames[i - 1]);
                if (File.Exists(from)) File.Move(from, System.IO.Path.Combine(folder, RotatedNames[i]), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            echo?.WriteLine($"warning: diagnostic log {Path} cannot be rotated ({e.Message})");
        }
        file = Open(Path, echo, w => echo?.WriteLine($"warning: {w}"));
        size = file?.BaseStream.Length ?? 0;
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
                if (file is not null)
                {
                    // Before the line, so the log in use always ends with the newest one.
                    if (size >= rotateAt) Rotate();
                    file?.WriteLine(line);
                    size += Encoding.UTF8.GetByteCount(line) + 1;
                    // Everything queued so far goes out together.
                    if (pending.Count == 0) file?.Flush();
                }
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
