using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Game.StandIns;

/// <summary>
/// The push service as a stand-in on this machine: tags go to a store, delivered notifications wait in a queue and
/// show one at a time as a banner in the window; tapping it opens the notification on the game thread. A banner left
/// alone goes after a few seconds; its notification stays unopened (its file too) and comes again at the next start.
/// </summary>
public sealed class LocalPush : IPushService
{
    private readonly Scene scene;
    private readonly IPushTagStore tags;
    private readonly Action<PushNotification>? consumed;
    private readonly List<PushNotification> pending = new();
    private readonly List<PushNotification> unanswered = new();
    private Action<OpenedNotification>? handler;
    private NotificationBanner? banner;

    /// <summary>Creates the service; <paramref name="consumed"/> hears each notification once it is opened or dismissed.</summary>
    public LocalPush(Scene scene, IPushTagStore tags, Action<PushNotification>? consumed = null)
    {
        this.scene = scene;
        this.tags = tags;
        this.consumed = consumed;
        scene.AddTicker(Tick);
    }

    /// <summary>The application identifier the configuration began with.</summary>
    public string? AppId { get; private set; }
    /// <summary>True once the configuration is complete.</summary>
    public bool Configured { get; private set; }
    /// <summary>How a notification in the foreground is shown.</summary>
    public InFocusDisplay InFocus { get; private set; } = InFocusDisplay.InAppAlert;
    /// <summary>Notifications delivered and not yet opened or dismissed, oldest first.</summary>
    public IReadOnlyList<PushNotification> Pending => pending;
    /// <summary>Notifications whose banner went by itself in this run, oldest first.</summary>
    public IReadOnlyList<PushNotification> Unanswered => unanswered;
    /// <summary>The banner on screen, or null.</summary>
    public GameObject? Banner => banner?.Root;

    /// <inheritdoc />
    public void BeginInit(string appId)
    {
        AppId = appId;
        Configured = false;
    }

    /// <inheritdoc />
    public void SetNotificationOpenedHandler(Action<OpenedNotification> handler) => this.handler = handler;

    /// <inheritdoc />
    public void EndInit()
    {
        Configured = true;
        Refresh();
    }

    /// <inheritdoc />
    public void SetInFocusDisplay(InFocusDisplay option)
    {
        InFocus = option;
        Refresh();
    }

    /// <inheritdoc />
    public void SendTag(string key, string value) => tags.SetTag(key, value);

    /// <summary>A notification arrives (on the game thread); it waits its turn for the banner.</summary>
    public void Deliver(PushNotification notification)
    {
        pending.Add(notification);
        Refresh();
    }

    /// <summary>Opens the notification on the banner: the opened handler gets its additional data.</summary>
    public void OpenShown()
    {
        if (banner is null) return;
        var n = Take(banner.Notification);
        handler?.Invoke(new OpenedNotification(n.AdditionalData));
    }

    /// <summary>Dismisses the notification on the banner without opening it.</summary>
    public void DismissShown()
    {
        if (banner is not null) Take(banner.Notification);
    }

    private void Tick(float realDelta)
    {
        Refresh();
        if (banner is null || !banner.Root.ActiveSelf) return;
        // A stalled frame (the machine asleep) must not take the banner away unseen.
        if (realDelta > 0) banner.Shown += Math.Min(realDelta, 0.25f);
        if (banner.Shown < NotificationBanner.ShownSeconds)
        {
            // A host that sleeps while nothing moves wakes in steps this counter takes whole.
            scene.WantFrameWithin(Math.Min(0.25f, NotificationBanner.ShownSeconds - banner.Shown));
            return;
        }
        var n = banner.Notification;
        pending.Remove(n);
        unanswered.Add(n);
        RemoveBanner();
        Refresh();
    }

    private PushNotification Take(PushNotification n)
    {
        pending.Remove(n);
        RemoveBanner();
        consumed?.Invoke(n);
        Refresh();
        return n;
    }

    // The banner shows while the service is configured to show notifications and no full-screen ad covers the game.
    private void Refresh()
    {
        var visible = Configured && InFocus != InFocusDisplay.None && !scene.Suspended && pending.Count > 0;
        if (!visible)
        {
            if (banner is not null && scene.Suspended) banner.Root.SetActive(false);
            else if (banner is not null && pending.Count == 0) RemoveBanner();
            return;
        }
        if (banner is not null && ReferenceEquals(banner.Notification, pending[0]))
        {
            banner.Root.SetActive(true);
            // The advertising strip it lies over may come up later, and would cover it.
            if (!ReferenceEquals(scene.Roots[^1], banner.Root)) scene.BringToFront(banner.Root);
            return;
        }
        RemoveBanner();
        banner = new NotificationBanner(scene, pending[0], OpenShown, DismissShown);
    }

    private void RemoveBanner()
    {
        if (banner is null) return;
        scene.Destroy(banner.Root);
        banner = null;
    }
}
