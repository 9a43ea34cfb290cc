using BrainPairs.Game.Platform;

namespace BrainPairs.Game.StandIns;

/// <summary>Services that do nothing, until a host sets real ones.</summary>
public sealed class NullOutsideServices : IAdvertisingService, IRuntimeAnalytics, IGameAnalytics, ISocialService, IPushService
{
    /// <inheritdoc />
    public bool IsInitialized => false;
    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode) { }
    /// <inheritdoc />
    public void AddListener(IAdsListener listener) { }
    /// <inheritdoc />
    public bool IsReady() => false;
    /// <inheritdoc />
    public void Show() { }
    /// <inheritdoc />
    public void Show(string placementId) { }
    /// <inheritdoc />
    public void SetBannerPosition(BannerPosition position) { }
    /// <inheritdoc />
    public void ShowBanner(string placementId) { }
    /// <inheritdoc />
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? data = null) { }
    /// <inheritdoc />
    public void Initialize() { }
    /// <inheritdoc />
    public void DesignEvent(string name, float? value = null) { }
    /// <inheritdoc />
    public void Initialize(Action onComplete) { }
    /// <inheritdoc />
    public void ActivateApp() { }
    /// <inheritdoc />
    public void LogAppEvent(string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null) { }
    /// <inheritdoc />
    public void BeginInit(string appId) { }
    /// <inheritdoc />
    public void SetNotificationOpenedHandler(Action<OpenedNotification> handler) { }
    /// <inheritdoc />
    public void EndInit() { }
    /// <inheritdoc />
    public void SetInFocusDisplay(InFocusDisplay option) { }
    /// <inheritdoc />
    public void SendTag(string key, string value) { }
}
