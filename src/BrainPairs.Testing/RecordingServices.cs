using BrainPairs.Game.Platform;

namespace BrainPairs.Testing;

/// <summary>Records every call to the five outside services; tests drive the advertising callbacks by hand, or forward them to a stand-in.</summary>
public sealed class RecordingServices : IAdvertisingService, IRuntimeAnalytics, IGameAnalytics, ISocialService, IPushService
{
    private readonly List<IAdsListener> listeners = new();
    private Action? socialComplete;
    private (string GameId, bool TestMode)? lastInit;

    /// <summary>Every call in order.</summary>
    public List<ServiceCall> Calls { get; } = new();
    /// <summary>What "is initialised" answers for the advertising service.</summary>
    public bool AdsInitialized { get; set; }
    /// <summary>What "is ready" answers for the default placement.</summary>
    public bool AdsReady { get; set; } = true;
    /// <summary>What "is initialised" answers for the social service.</summary>
    public bool SocialInitialized { get; set; }
    /// <summary>The opened-notification handler the game set.</summary>
    public Action<OpenedNotification>? NotificationHandler { get; private set; }
    /// <summary>The listeners registered (each once).</summary>
    public IReadOnlyList<IAdsListener> Listeners => listeners;

    /// <summary>Calls of one service.</summary>
    public IEnumerable<ServiceCall> Of(string service) => Calls.Where(c => c.Service == service);

    private void Rec(string service, string op, params object?[] args) => Calls.Add(new ServiceCall(service, op, args));

    /// <summary>The advertising service the calls are passed on to, or null when the recorder answers itself.</summary>
    public IAdvertisingService? AdsBehind { get; private set; }

    /// <summary>From now on passes every advertising call on to a real service, after giving it the initialisation and listeners recorded so far.</summary>
    public void ForwardAdsTo(IAdvertisingService service)
    {
        AdsBehind = service;
        if (lastInit is { } init) service.Initialize(init.GameId, init.TestMode);
        foreach (var l in listeners) service.AddListener(l);
    }

    bool IAdvertisingService.IsInitialized { get { Rec("ads", "IsInitialized"); return AdsBehind?.IsInitialized ?? AdsInitialized; } }
    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode)
    {
        Rec("ads", "Initialize", gameId, testMode);
        lastInit = (gameId, testMode);
        AdsBehind?.Initialize(gameId, testMode);
    }
    /// <inheritdoc />
    public void AddListener(IAdsListener listener)
    {
        Rec("ads", "AddListener");
        if (!listeners.Contains(listener)) listeners.Add(listener);
        AdsBehind?.AddListener(listener);
    }
    /// <inheritdoc />
    public bool IsReady() { Rec("ads", "IsReady"); return AdsBehind?.IsReady() ?? AdsReady; }
    /// <inheritdoc />
    public void Show() { Rec("ads", "Show"); AdsBehind?.Show(); }
    /// <inheritdoc />
    public void Show(string placementId) { Rec("ads", "Show", placementId); AdsBehind?.Show(placementId); }
    /// <inheritdoc />
    public void SetBannerPosition(BannerPosition position) { Rec("ads", "SetBannerPosition", position); AdsBehind?.SetBannerPosition(position); }
    /// <inheritdoc />
    public void ShowBanner(string placementId) { Rec("ads", "ShowBanner", placementId); AdsBehind?.ShowBanner(placementId); }

    /// <summary>Delivers a callback to every registered listener, as the service would on the game thread.</summary>
    public void ToListeners(Action<IAdsListener> callback)
    {
        foreach (var l in listeners.ToArray()) callback(l);
    }

    /// <inheritdoc />
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? data = null) =>
        Rec("runtime", "CustomEvent", name, data is null ? null : new Dictionary<string, object>(data));
    /// <inheritdoc />
    public void Initialize() => Rec("gameanalytics", "Initialize");
    /// <inheritdoc />
    public void DesignEvent(string name, float? value = null) => Rec("gameanalytics", "DesignEvent", name, value);

    bool ISocialService.IsInitialized { get { Rec("social", "IsInitialized"); return SocialInitialized; } }
    /// <inheritdoc />
    public void Initialize(Action onComplete)
    {
        Rec("social", "Initialize");
        socialComplete = onComplete;
    }
    /// <summary>Completes the social service's initialisation, calling the game's completion callback.</summary>
    public void CompleteSocialInit(bool success)
    {
        SocialInitialized = success;
        socialComplete?.Invoke();
    }
    /// <inheritdoc />
    public void ActivateApp() => Rec("social", "ActivateApp");
    /// <inheritdoc />
    public void LogAppEvent(string name, float? value = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Rec("social", "LogAppEvent", name, value, parameters);

    /// <summary>The push service the calls are passed on to, or null when the recorder answers itself.</summary>
    public IPushService? PushBehind { get; private set; }

    /// <summary>From now on passes every push call on to a real service, after configuring it as the game did.</summary>
    public void ForwardPushTo(IPushService service)
    {
        PushBehind = service;
        if (pushAppId is not null) service.BeginInit(pushAppId);
        if (NotificationHandler is not null) service.SetNotificationOpenedHandler(NotificationHandler);
        if (pushEnded) service.EndInit();
        if (inFocus is { } option) service.SetInFocusDisplay(option);
    }

    private string? pushAppId;
    private bool pushEnded;
    private InFocusDisplay? inFocus;

    /// <inheritdoc />
    public void BeginInit(string appId)
    {
        Rec("push", "BeginInit", appId);
        pushAppId = appId;
        PushBehind?.BeginInit(appId);
    }
    /// <inheritdoc />
    public void SetNotificationOpenedHandler(Action<OpenedNotification> handler)
    {
        Rec("push", "SetNotificationOpenedHandler");
        NotificationHandler = handler;
        PushBehind?.SetNotificationOpenedHandler(handler);
    }
    /// <inheritdoc />
    public void EndInit()
    {
        Rec("push", "EndInit");
        pushEnded = true;
        PushBehind?.EndInit();
    }
    /// <inheritdoc />
    public void SetInFocusDisplay(InFocusDisplay option)
    {
        Rec("push", "SetInFocusDisplay", option);
        inFocus = option;
        PushBehind?.SetInFocusDisplay(option);
    }
    /// <inheritdoc />
    public void SendTag(string key, string value)
    {
        Rec("push", "SendTag", key, value);
        PushBehind?.SendTag(key, value);
    }
}
