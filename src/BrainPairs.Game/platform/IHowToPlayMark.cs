namespace BrainPairs.Game.Platform;

/// <summary>Whether the how-to-play card has been shown, kept apart from the progress record.</summary>
public interface IHowToPlayMark
{
    /// <summary>True once the card has been shown on some start.</summary>
    bool Seen { get; }
    /// <summary>Remembers that the card was shown; never blocks on the disk.</summary>
    void MarkSeen();
}
