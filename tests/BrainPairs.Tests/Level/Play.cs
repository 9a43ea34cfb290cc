using System.Text.Json;
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;
using BrainPairs.Testing;
using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Level;

/// <summary>Stored records and the player's common moves for the level and card tests.</summary>
internal static class Play
{
    /// <summary>A stored record from an anonymous object whose property names are the stored keys.</summary>
    public static string Record(object keys) => JsonSerializer.Serialize(keys);

    /// <summary>A level in progress on a 4 x 3 board of animals: 2 of 6 pairs found, paused.</summary>
    public static readonly int[] HalfFoundBoard = { 0, 1, Found, 2, 3, 1, Found, 0, 2, Found, 3, Found };

    /// <summary>Taps Play on the menu.</summary>
    public static void TapPlay(this GameHost host) => host.Tap("play_btn");

    /// <summary>Taps Play and waits for the countdown of the given seconds and the turn-down: the cards are face down and clickable.</summary>
    public static void StartAndWaitForPlay(this GameHost host, BoardPlayer? player = null)
    {
        host.TapPlay();
        player?.Memorize();
        host.Advance(host.Game.CountdownValue + 1 + 0.05);
    }

    /// <summary>The board positions of the current board's cards.</summary>
    public static int BoardSize => UserProgress.Current.CurrentCol * UserProgress.Current.CurrentRow;

    /// <summary>Whether the object is on screen.</summary>
    public static bool Live(this GameHost host, string name) => host.Find(name).ActiveInHierarchy;

    /// <summary>Whether the object's animation runs.</summary>
    public static bool Animating(GameObject o) => o.GetComponent<Animator>()!.Enabled;
}
