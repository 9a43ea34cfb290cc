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

    /// <summary>Opens (appends to) the file and starts the writer; a file that cannot be opened leaves only the echo.</summary>
    public DiagnosticLog(string path, TextWriter? echo)
    {
        this.echo = echo;
        Path = path;
        // Never through a link, never a pipe (opening one for writing waits for a reader and would hang the start).
        string? setAside = null;
        try
        {
            var handle = SafeFile.OpenOrSetAside(path, SafeFile.Use.Append, "Diagnostic log", w => setAside = w);
            if (handle is not null)
            {
                var stream = new FileStream(handle, FileAccess.ReadWrite);
                stream.Seek(0, SeekOrigin.End);
                file = new StreamWriter(stream) { AutoFlush = false };
            }
            else echo?.WriteLine($"warning: {setAside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file = null;
            echo?.WriteLine($"warning: diagnostic log {path} cannot be opened ({e.Message})");
        }
        if (file is not null && setAside is not null) Warning(setAside);
        writer = new Thread(Drain) { IsBackground = true, Name = "diagnostic log" };
        writer.Start();
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public void Info(string line) => Add("info", line);

    /// <inheritdoc />
    public void Warning(string line) => Add("warning", line);

    private void Add(string level, string line)
    {
        var stamped = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level}: {line}");
        try
        {
            pending.Add(stamped);
        }
        catch (InvalidOperationException)
        {
            // Closed at quit: a late line is dropped rather than thrown at the game.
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
