using BrainPairs.Runtime;

namespace BrainPairs.Testing;

/// <summary>A player who remembers the faces seen on the board and picks pairs by tapping, as a person would.</summary>
public sealed class BoardPlayer
{
    private readonly GameHost host;
    private readonly Dictionary<int, Sprite> seen = new();

    /// <summary>A player of the host's board.</summary>
    public BoardPlayer(GameHost host) => this.host = host;

    /// <summary>Board positions whose face the player has seen.</summary>
    public IReadOnlyDictionary<int, Sprite> Seen => seen;

    /// <summary>Looks at the board and remembers every visible face-up card (during a countdown, every card).</summary>
    public void Memorize()
    {
        var back = host.Game.default_image;
        foreach (var card in host.Game.gamePanel.Children)
        {
            var picture = card.GetComponent<Picture>();
            if (picture is not { Enabled: true } || picture.Sprite is null || ReferenceEquals(picture.Sprite, back)) continue;
            seen[GameHost.PositionOf(card.Name)] = picture.Sprite;
        }
    }

    /// <summary>The pairs the player knows among the cards still visible, by board position.</summary>
    public List<(int First, int Second)> KnownPairs()
    {
        var pairs = new List<(int, int)>();
        foreach (var group in seen.Where(kv => host.IsVisible(kv.Key)).GroupBy(kv => kv.Value, kv => kv.Key))
        {
            var positions = group.OrderBy(p => p).ToList();
            for (var i = 0; i + 1 < positions.Count; i += 2) pairs.Add((positions[i], positions[i + 1]));
        }
        return pairs;
    }

    /// <summary>Two positions the player knows carry different faces, both still visible.</summary>
    public (int First, int Second) KnownMiss()
    {
        var visible = seen.Where(kv => host.IsVisible(kv.Key)).ToList();
        foreach (var a in visible)
            foreach (var b in visible)
                if (!ReferenceEquals(a.Value, b.Value)) return (a.Key, b.Key);
        throw new InvalidOperationException("no two different faces left");
    }

    /// <summary>Taps the two cards of a pair and waits until the board is open again.</summary>
    public void Pick(int first, int second, double wait = 0.6)
    {
        host.TapCard(first);
        host.TapCard(second);
        host.Advance(wait);
    }

    /// <summary>Finds one pair the player knows and waits until the board is open again.</summary>
    public void FindPair(double wait = 0.6)
    {
        var (a, b) = KnownPairs()[0];
        Pick(a, b, wait);
    }

    /// <summary>Picks two cards the player knows differ (a trial spent, no pair found) and waits until the board is open again.</summary>
    public void Miss(double wait = 0.6)
    {
        var (a, b) = KnownMiss();
        Pick(a, b, wait);
    }

    /// <summary>Finds every known pair, one after another.</summary>
    public void FindAllPairs()
    {
        foreach (var (a, b) in KnownPairs()) Pick(a, b);
    }
}
