using BenchmarkDotNet.Attributes;
using BrainPairs.Desktop.Storage;
using BrainPairs.Game;
using BrainPairs.Game.Progress;
using BrainPairs.Game.StandIns;
using BrainPairs.Runtime;

namespace BrainPairs.Bench;

/// <summary>Saving the progress record on the game thread with the file store behind it.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBench
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brain-pairs-bench", Guid.NewGuid().ToString("N"));
    private FilePreferenceStore store = null!;
    private GameContext game = null!;
    private UserProgress progress = null!;
    private int tick;

    /// <summary>A record of a full 10 x 10 board with a 16-picture set, behind a fresh file store.</summary>
    [GlobalSetup]
    public void Setup()
    {
        store = new FilePreferenceStore(folder, new NullLog());
        game = new GameContext(new Scene()) { Preferences = store, Log = new NullLog() };
        progress = game.Progress;
        progress.CurrentRow = 10;
        progress.CurrentCol = 10;
        progress.LevelCounter = 312;
        progress.TypeName = "Animals";
        progress.Timer = 180f;
        progress.NumberOfTrial = 95;
        progress.SetField(Enumerable.Range(0, 100).Select(i => i % 3 == 0 ? GameController.Found : i / 2 % 16).ToArray());
        progress.ImageType = Enumerable.Range(0, 16).Select(i => new Sprite("animal_" + i, Array.Empty<SpriteLayer>())).ToArray();
    }

    /// <summary>One clock tick's save: the time left changes, the whole record is stored.</summary>
    [Benchmark]
    public void Save()
    {
        progress.TimeLeft = 180f - tick++ % 1800 / 10f;
        game.SaveProgress();
    }

    /// <summary>Lets the writer finish and removes the folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
