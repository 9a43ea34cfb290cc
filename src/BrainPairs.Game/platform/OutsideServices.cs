using BrainPairs.Game.StandIns;

namespace BrainPairs.Game.Platform;

/// <summary>How a shown placement ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>Where the banner sits.</summary>
public enum BannerPosition { BottomCenter, TopCenter }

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

/// <summary>The runtime's own analytics service.</summary>
public interface IRuntimeAnalytics
{
    /// <summary>A custom event with optional data (text keys, flag or integer values).</summary>
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? data = null);
}

/// <summary>The game-analytics service.</summary>
public interface IGameAnalytics
{
    /// <summary>Starts the service.</summary>
    void Initialize();
    /// <summary>A design event with an optional value.</summary>
    void DesignEvent(string name, float? value = null);
}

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

/// <summary>How a notification arriving in the foreground is shown.</summary>
public enum InFocusDisplay { None, InAppAlert, Notification }

/// <summary>A notification the player opened.</summary>
public sealed record OpenedNotification(IReadOnlyDictionary<string, object?>? AdditionalData);

/// <summary>The push-notification service.</summary>
public interface IPushService
{
    /// <summary>Begins the configuration with the application identifier.</summary>
    void BeginInit(string appId);
    /// <summary>Sets the handler of opened notifications (called on the game thread).</summary>
    void SetNotificationOpenedHandler(Action<OpenedNotification> handler);
    /// <summary>Completes the configuration.</summary>
    void EndInit();
    /// <summary>How a notification in the foreground is shown.</summary>
    void SetInFocusDisplay(InFocusDisplay option);
    /// <summary>Records a tag value for this device under the key.</summary>
    void SendTag(string key, string value);
}

/// <summary>The outside services the game calls, set by the host.</summary>
public static class OutsideServices
{
    private static readonly NullOutsideServices None = new();

    /// <summary>Advertising.</summary>
    public static IAdvertisingService Ads { get; set; } = None;
    /// <summary>The runtime's analytics.</summary>
    public static IRuntimeAnalytics RuntimeAnalytics { get; set; } = None;
    /// <summary>Game analytics.</summary>
    public static IGameAnalytics GameAnalytics { get; set; } = None;
    /// <summary>The social network.</summary>
    public static ISocialService Social { get; set; } = None;
    /// <summary>Push notifications.</summary>
    public static IPushService Push { get; set; } = None;

    /// <summary>Puts the do-nothing services back.</summary>
    public static void Reset()
    {
        Ads = None;
        RuntimeAnalytics = None;
        GameAnalytics = None;
        Social = None;
        Push = None;
    }
}
