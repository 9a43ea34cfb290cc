using BrainPairs.Game;
using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Testing;

/// <summary>A player's common moves: start a level, wait for the board, pick pairs, watch a video.</summary>
public sealed partial class GameHost
{
    /// <summary>How many positions the current board has.</summary>
    public int BoardSize => Progress.CurrentCol * Progress.CurrentRow;

    /// <summary>Whether the named object is on screen.</summary>
    public bool Live(string name) => Find(name).ActiveInHierarchy;

    /// <summary>Taps Play on the menu; it must fire.</summary>
    public void TapPlay()
    {
        if (!Tap("play_btn")) throw new InvalidOperationException("the play control did not fire");
    }

    /// <summary>Waits out the countdown (the level's own unless given) and the turn-down: the cards are face down and clickable.</summary>
    public void AwaitBoard(float? countdown = null) => Advance((countdown ?? Game.CountdownValue) + 1.05);

    /// <summary>Taps Play, lets the player look at the board during the countdown, and waits until the cards take picks.</summary>
    public void StartAndWaitForPlay(BoardPlayer? player = null)
    {
        TapPlay();
        player?.Memorize();
        AwaitBoard();
    }

    /// <summary>A new process on the stored record, its paused level resumed and ready for picks.</summary>
    public static GameHost StartPaused(string record, Reachability reachability = Reachability.ViaLocalArea)
    {
        var host = Start(record, reachability: reachability);
        host.TapPlay();
        host.AwaitBoard(3);
        return host;
    }

    /// <summary>The cards still in play.</summary>
    public List<GameObject> RemainingCards() =>
        Game.gamePanel.Children.Where(c => ObjectState.IndexOf(c) != GameController.Found && c.GetComponent<Picture>() is { Enabled: true }).ToList();

    /// <summary>Picks two cards with the same picture; the pair is judged but its match step not yet run.</summary>
    public void PickPair()
    {
        var cards = RemainingCards();
        var a = cards.First();
        PickTwo(a, cards.Skip(1).First(c => ObjectState.IndexOf(c) == ObjectState.IndexOf(a)));
    }

    /// <summary>Picks two cards with different pictures.</summary>
    public void PickMiss()
    {
        var cards = RemainingCards();
        var a = cards.First();
        PickTwo(a, cards.First(c => ObjectState.IndexOf(c) != ObjectState.IndexOf(a)));
    }

    /// <summary>Finds every remaining pair; the level-complete panel is up afterwards.</summary>
    public void FindAllPairs()
    {
        while (RemainingCards().Count > 0)
        {
            PickPair();
            Advance(0.65);
        }
    }

    /// <summary>Wins the level: finds every remaining pair and runs until the level-complete panel's meter starts its fill.</summary>
    public void WinLevel()
    {
        FindAllPairs();
        AwaitMeter();
    }

    /// <summary>Runs frames until the level-complete panel's meter has started its fill (no point added yet).</summary>
    public void AwaitMeter()
    {
        for (var i = 0; i < 200 && !Progress.SetStartSlider; i++) RunFrames(1);
        if (!Progress.SetStartSlider) throw new InvalidOperationException("the meter did not start");
    }

    /// <summary>The advertising service reports the rewarded video starting, then ending with the result.</summary>
    public void WatchVideo(ShowResult result = ShowResult.Finished, bool started = true)
    {
        using var current = Context.Enter();
        if (started) Outside.ToListeners(l => l.OnAdsDidStart("rewardedVideo"));
        Outside.ToListeners(l => l.OnAdsDidFinish("rewardedVideo", result));
    }

    private void PickTwo(GameObject a, GameObject b)
    {
        if (!Tap(a.Name)) throw new InvalidOperationException($"{a.Name} did not take the pick");
        if (!Tap(b.Name)) throw new InvalidOperationException($"{b.Name} did not take the pick");
    }
}
