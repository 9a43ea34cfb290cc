namespace BrainPairs.Game.Platform;

/// <summary>Hears the advertising service; every callback arrives on the game thread.</summary>
public interface IAdsListener
{
    /// <summary>A placement can be shown.</summary>
    void OnAdsReady(string placementId);
    /// <summary>The service met an error.</summary>
    void OnAdsError(string message);
    /// <summary>A placement began to show.</summary>
    void OnAdsDidStart(string placementId);
    /// <summary>A placement stopped showing.</summary>
    void OnAdsDidFinish(string placementId, ShowResult result);
}
