using BenchmarkDotNet.Attributes;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game;
using BrainPairs.Runtime;
using BrainPairs.Testing;

namespace BrainPairs.Bench;

/// <summary>The renderer's draw list for the real 10 x 10 board in a 504 x 896 window: one frame of a pulsing power-up hint, and the whole board.</summary>
[MemoryDiagnoser]
public class DrawListBench
{
    private GameHost host = null!;
    private GameObject glow = null!;
    private readonly DrawList list = new(new RoundedMasks.Shapes());
    private readonly RectF[] clips = new RectF[DirtyRegion.MaxRects];
    private Letterbox view;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        host = TenByTenBoard.Start(5.1);
        if (host.Game.gamePanel.Children.Count != 100) throw new InvalidOperationException("the board is not in play");
        // The hint's glow, as the last seconds show it; the benchmark moves its scale as the animator would.
        LevelAnim.Play(host.Game.go_ExtraTime, "Hint");
        host.Advance(0.1);
        LevelAnim.Stop(host.Game.go_ExtraTime);
        glow = host.Game.go_ExtraTime.Find("Image_emp")!;
        view = Letterbox.Fit(host.Scene.DesignSize, 504, 896);
        host.Scene.TakeDirtyRegion();
        list.Build(host.Scene, view, ReadOnlySpan<RectF>.Empty);
        PulseFrame();
    }

    /// <summary>One frame of the pulse: the glow's scale changes, and the list holds only what lies under it.</summary>
    [Benchmark]
    public int PulseFrame()
    {
        step = (step + 1) % 48;
        glow.Scale = Vec3.All(1 + 0.12f * (step < 24 ? step : 48 - step) / 24f);
        var dirty = host.Scene.TakeDirtyRegion();
        for (var i = 0; i < dirty.Count; i++) clips[i] = view.ToScreen(dirty[i]);
        list.Build(host.Scene, view, clips.AsSpan(0, dirty.Count));
        return list.Count;
    }

    /// <summary>The whole screen: every card, bar and label.</summary>
    [Benchmark]
    public int WholeBoard()
    {
        list.Build(host.Scene, view, ReadOnlySpan<RectF>.Empty);
        return list.Count;
    }
}
