namespace BrainPairs.Game.Platform;

/// <summary>The social-network service.</summary>
public interface ISocialService
{
    /// <summary>Whether the service is initialised.</summary>
    bool IsInitialized { get; }
    /// <summary>Starts the service; the callback comes on the game thread.</summary>
    void Initialize(Action onComplete);
    /// <summary>Reports that the application was activated.</summary>
    void ActivateApp();
    /// <summary>An app event with an optional value and parameters.</summary>
    void LogAppEvent(string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null);
}
