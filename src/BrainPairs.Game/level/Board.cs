using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>
/// One laid-out board. The steps that act on its cards are scheduled on it, and the next layout destroys it,
/// so a step of an old board never reaches the cards of a new one.
/// </summary>
public sealed class Board : Script
{
    /// <summary>The name of the object that carries the board.</summary>
    public const string ObjectName = "board";
}
