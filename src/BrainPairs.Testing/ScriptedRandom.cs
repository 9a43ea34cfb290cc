using BrainPairs.Game.Platform;

namespace BrainPairs.Testing;

/// <summary>A random source whose next whole numbers a test chooses; everything else comes from the host's seeded source.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly IRandomSource inner;
    private readonly Queue<int> next = new();

    private ScriptedRandom(IRandomSource inner) => this.inner = inner;

    /// <summary>Puts a scripted source in front of the host's own.</summary>
    public static ScriptedRandom Install(GameHost host)
    {
        var s = new ScriptedRandom(host.Random);
        host.Context.Random = s;
        return s;
    }

    /// <summary>The next whole-number draws, in order.</summary>
    public void Next(params int[] values)
    {
        foreach (var v in values) next.Enqueue(v);
    }

    /// <summary>Draws still waiting to be taken.</summary>
    public int Pending => next.Count;

    /// <inheritdoc />
    public int Range(int min, int max)
    {
        if (next.Count == 0) return inner.Range(min, max);
        var v = next.Dequeue();
        if (v < min || v >= max) throw new InvalidOperationException($"scripted draw {v} is outside [{min}, {max})");
        return v;
    }

    /// <inheritdoc />
    public float Range(float min, float max) => inner.Range(min, max);
}
