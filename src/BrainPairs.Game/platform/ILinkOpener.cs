namespace BrainPairs.Game.Platform;

/// <summary>Opens an outside address in the matching application.</summary>
public interface ILinkOpener
{
    /// <summary>Opens the address; failures are at most logged.</summary>
    void Open(string address);
}
