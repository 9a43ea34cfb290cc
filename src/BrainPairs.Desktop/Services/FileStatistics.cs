using System.Text;
using BrainPairs.Game.Platform;
using BrainPairs.Game.Stats;
using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Services;

/// <summary>
/// The statistics as JSON lines in the data folder: read in the background at start, each new level appended in
/// the background. The game thread only ever sees the lists in memory.
/// </summary>
public sealed class FileStatistics : IStatisticsStore
{
    private readonly JsonLinesFile file;
    private readonly List<LevelRecord> added = new();
    private readonly Func<DateOnly> today;
    private List<LevelRecord> loaded = new();
    private List<LevelRecord>? all;

    internal FileStatistics(ServiceWorker worker, Scene scene, string path, Func<DateOnly>? today = null)
    {
        file = new JsonLinesFile(worker, path);
        this.today = today ?? (() => DateOnly.FromDateTime(DateTime.Now));
        // Queued before any append, so the levels read are the ones played before this run.
        worker.Enqueue(() =>
        {
            var (levels, unreadable, first) = Read(path, worker);
            if (unreadable > 0)
                worker.Warn(unreadable == 1
                    ? $"Statistics: skipped an unreadable line (line {first}) of {path}"
                    : $"Statistics: skipped {unreadable} unreadable lines (the first is line {first}) of {path}");
            scene.Post(() =>
            {
                loaded = levels;
                all = null;
                Loaded = true;
            });
        });
    }

    /// <summary>The file.</summary>
    public string Path => file.Path;

    /// <summary>Whether the levels of earlier runs have been read.</summary>
    public bool Loaded { get; private set; }

    /// <inheritdoc />
    public DateOnly Today => today();

    /// <inheritdoc />
    public IReadOnlyList<LevelRecord> Levels => all ??= loaded.Concat(added).ToList();

    /// <inheritdoc />
    public void Add(LevelRecord level)
    {
        added.Add(level);
        all = null;
        file.Append("level", level.WriteFields);
    }

    private static (List<LevelRecord>, int, int) Read(string path, ServiceWorker worker)
    {
        try
        {
            if (!File.Exists(path)) return (new List<LevelRecord>(), 0, 0);
            return LevelRecord.ParseAll(File.ReadLines(path, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            worker.WarnOnce("read:" + path, $"Cannot read {path}: {e.Message}");
            return (new List<LevelRecord>(), 0, 0);
        }
    }
}
