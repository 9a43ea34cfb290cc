namespace BrainPairs.Game.Platform;

/// <summary>The diagnostic log; never shown to the player.</summary>
public interface IDiagnosticLog
{
    /// <summary>An information line.</summary>
    void Info(string line);
    /// <summary>A warning line.</summary>
    void Warning(string line);
}
