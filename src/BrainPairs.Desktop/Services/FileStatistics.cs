using BrainPairs.Desktop.Storage;
using BrainPairs.Game.Platform;
using BrainPairs.Game.Stats;
using BrainPairs.Runtime;
using Microsoft.Win32.SafeHandles;

namespace BrainPairs.Desktop.Services;

/// <summary>
/// The statistics as JSON lines in the data folder. The lines of earlier runs are read on a thread of their own, into
/// counts that do not grow with the file; what is read so far reaches the game thread every quarter second, so the
/// screen fills while a long file is read. Each new level is counted at once and appended in the background.
/// </summary>
public sealed class FileStatistics : IStatisticsStore, IDisposable
{
    private const int ChunkBytes = 64 * 1024;
    private const long HandOverMilliseconds = 250;
    private readonly JsonLinesFile file;
    private readonly StatisticsTally added = new();
    private readonly Func<DateOnly> today;
    private StatisticsTally read = new();
    private StatisticsTally? all;
    private volatile bool stopping;

    internal FileStatistics(ServiceWorker worker, Scene scene, string path, Func<DateOnly>? today = null)
    {
        file = new JsonLinesFile(worker, path, "Statistics file");
        this.today = today ?? (() => DateOnly.FromDateTime(DateTime.Now));
        // Queued before any append, so the lines read are the ones of earlier runs.
        worker.Enqueue(() => StartReading(worker, scene, path));
    }

    /// <summary>The file.</summary>
    public string Path => file.Path;

    /// <summary>Whether the levels of earlier runs have been read.</summary>
    public bool Loaded => !Loading;

    /// <inheritdoc />
    public bool Loading { get; private set; } = true;

    /// <inheritdoc />
    public long Version { get; private set; }

    /// <inheritdoc />
    public DateOnly Today => today();

    /// <inheritdoc />
    public StatisticsTally Tally => all ??= StatisticsTally.Of(read, added);

    /// <inheritdoc />
    public void Add(LevelRecord level)
    {
        added.Add(level);
        all = null;
        Version++;
        file.Append("level", level.WriteFields);
    }

    /// <summary>Stops the reading, if it is still going.</summary>
    public void Dispose() => stopping = true;

    private void StartReading(ServiceWorker worker, Scene scene, string path)
    {
        SafeFileHandle? handle = null;
        try
        {
            // A pipe in its place would hold up the writer for the whole run: only a regular file is opened.
            handle = SafeFile.OpenOrSetAside(path, SafeFile.Use.Read, "Statistics file", worker.Warn);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            worker.WarnOnce("read:" + path, $"Cannot read {path}: {e.Message}");
        }
        if (handle is null)
        {
            HandOver(scene, new StatisticsTally(), done: true);
            return;
        }
        // The lines of earlier runs end here; what this run appends comes after, and is counted already.
        var end = RandomAccess.GetLength(handle);
        new Thread(() => Read(worker, scene, path, handle, end)) { IsBackground = true, Name = "Statistics reader" }.Start();
    }

    private void Read(ServiceWorker worker, Scene scene, string path, SafeFileHandle handle, long end)
    {
        var tally = new StatisticsTally();
        var lines = new LineCount();
        try
        {
            using (handle) ReadLines(handle, end, tally, ref lines, scene);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            worker.WarnOnce("read:" + path, $"Cannot read {path}: {e.Message}");
        }
        if (stopping) return;
        if (lines.Unreadable > 0)
            worker.Warn(lines.Unreadable == 1
                ? $"Statistics: skipped an unreadable line (line {lines.First}) of {path}"
                : $"Statistics: skipped {lines.Unreadable} unreadable lines (the first is line {lines.First}) of {path}");
        HandOver(scene, tally, done: true);
    }

    private struct LineCount
    {
        public long Number, Unreadable, First;

        public void Bad()
        {
            if (Unreadable++ == 0) First = Number;
        }
    }

    // Line by line through one buffer: a line longer than the buffer is skipped to its end, never held whole.
    private void ReadLines(SafeFileHandle handle, long end, StatisticsTally tally, ref LineCount lines, Scene scene)
    {
        var buffer = new byte[ChunkBytes];
        long offset = 0;
        int filled = 0;
        var skipping = false;
        var handedAt = Environment.TickCount64;
        while (!stopping)
        {
            var n = offset < end ? RandomAccess.Read(handle, buffer.AsSpan(filled, (int)Math.Min(buffer.Length - filled, end - offset)), offset) : 0;
            offset += n;
            filled += n;
            var last = n == 0;
            var start = 0;
            int newline;
            while ((newline = Array.IndexOf(buffer, (byte)'\n', start, filled - start)) >= 0)
            {
                if (skipping) skipping = false;
                else Take(buffer.AsSpan(start, newline - start), tally, ref lines);
                start = newline + 1;
            }
            if (last)
            {
                // The last line may lack its newline: a torn write, counted like any other line.
                if (filled > start && !skipping) Take(buffer.AsSpan(start, filled - start), tally, ref lines);
                return;
            }
            if (start == 0 && filled == buffer.Length)
            {
                // A full buffer and no line's end: far over any line the game writes.
                if (!skipping)
                {
                    lines.Number++;
                    lines.Bad();
                }
                skipping = true;
                filled = 0;
            }
            else
            {
                buffer.AsSpan(start, filled - start).CopyTo(buffer);
                filled -= start;
            }
            if (Environment.TickCount64 - handedAt >= HandOverMilliseconds)
            {
                HandOver(scene, tally.Copy(), done: false);
                handedAt = Environment.TickCount64;
            }
        }
    }

    private static void Take(ReadOnlySpan<byte> line, StatisticsTally tally, ref LineCount lines)
    {
        lines.Number++;
        if (line.Trim(" \t\r"u8).IsEmpty) return;
        if (LevelRecord.Parse(line) is { } level) tally.Add(level);
        else lines.Bad();
    }

    private void HandOver(Scene scene, StatisticsTally tally, bool done) => scene.Post(() =>
    {
        read = tally;
        all = null;
        if (done) Loading = false;
        Version++;
    });
}
