using BenchmarkDotNet.Attributes;
using BrainPairs.Runtime;
using BrainPairs.Testing;

namespace BrainPairs.Bench;

/// <summary>The keyboard focus on a full 10 x 10 board: a still frame with the ring shown, and a move by one card.</summary>
[MemoryDiagnoser]
public class FocusBench
{
    private Scene scene = null!;
    private bool right;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        var canvas = new GameObject(scene, "gameCanvas");
        var panel = new GameObject(scene, "gamePanel", canvas);
        panel.SetRect(50, 270, 980, 1230);
        var grid = panel.AddComponent<GridLayout>();
        grid.ConstraintCount = 10;
        grid.CellSize = new Vec2(84, 84);
        grid.Spacing = new Vec2(14, 14);
        for (var i = 0; i < 100; i++)
        {
            var card = new GameObject(scene, GameHost.CardName(i), panel);
            card.AddComponent<Picture>();
            card.AddComponent<Button>();
        }
        var bar = new GameObject(scene, "bottomPanel", canvas);
        for (var i = 0; i < 4; i++)
        {
            var b = new GameObject(scene, $"power{i}", bar);
            b.SetRect(65 + 260 * i, 1560, 170, 170);
            b.AddComponent<Picture>();
            b.AddComponent<Button>();
        }
        scene.Start();
        scene.Focus.Next();
        for (var i = 0; i < 10; i++) scene.Frame(1 / 60f);
    }

    /// <summary>A frame with nothing moving while the ring is shown: what an idle keyboard player costs each frame.</summary>
    [Benchmark]
    public void StillFrame() => scene.Frame(1 / 60f);

    /// <summary>One arrow press across the board and the frame that follows it.</summary>
    [Benchmark]
    public void MoveOneCard()
    {
        right = !right;
        scene.Focus.Move(right ? Direction.Right : Direction.Left);
        scene.Frame(1 / 60f);
    }
}
