namespace BrainPairs.Game.Platform;

/// <summary>The advertising service.</summary>
public interface IAdvertisingService
{
    /// <summary>Starts the service; it reports itself initialised once ready. May be called again.</summary>
    void Initialize(string gameId, bool testMode);
    /// <summary>Registers a listener; registering it again adds no second delivery.</summary>
    void AddListener(IAdsListener listener);
    /// <summary>True once placements can be served.</summary>
    bool IsInitialized { get; }
    /// <summary>Whether the default placement can be shown at once.</summary>
    bool IsReady();
    /// <summary>Shows the default placement full screen.</summary>
    void Show();
    /// <summary>Shows a named placement full screen.</summary>
    void Show(string placementId);
    /// <summary>Where later banners go.</summary>
    void SetBannerPosition(BannerPosition position);
    /// <summary>Loads and shows the banner placement; it stays.</summary>
    void ShowBanner(string placementId);
}
