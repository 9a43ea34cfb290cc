using BenchmarkDotNet.Attributes;
using BrainPairs.Game.Progress;
using BrainPairs.Testing;

namespace BrainPairs.Bench;

/// <summary>The real game with a 10 x 10 board in play: a frame, a second of play, and laying the board out.</summary>
[MemoryDiagnoser]
public class BoardBench
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TenByTenBoard.Start(4.5);
        if (host.Game.gamePanel.Children.Count != 100 || !host.Card(0)!.GetComponent<BrainPairs.Runtime.Button>()!.Enabled)
            throw new InvalidOperationException("the board is not in play");
        host.Advance(0.6);
    }

    /// <summary>One frame of play in which no timed step falls due: every card's clickability rule runs, no label changes.</summary>
    [Benchmark]
    public void FrameInPlay() => host.Scene.Frame(0);

    /// <summary>A second of play at 60 frames: the steady frames and the clock's step, which rewrites its label and saves.</summary>
    [Benchmark]
    public void SecondInPlay()
    {
        // The benchmark plays for far longer than any clock runs: keep the level from ending on time.
        host.Progress.TimeLeft = 100000;
        for (var i = 0; i < 60; i++) host.Scene.Frame(1 / 60f);
    }

    /// <summary>Lays the 10 x 10 board out again: the old cards destroyed, 100 new ones made and sized.</summary>
    [Benchmark]
    public void CheckGridArea() => host.Game.CheckGridArea();
}
