using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Game.StandIns;

/// <summary>
/// The advertising service as a stand-in on this machine: a banner strip, and full-screen ads in the window
/// that suspend the game under them. Every callback is delivered on the game thread.
/// </summary>
public sealed class LocalAdvertising : IAdvertisingService
{
    /// <summary>The placement shown when a request names none.</summary>
    public const string DefaultPlacement = "video";
    /// <summary>The full-screen placement that rewards a watched video.</summary>
    public const string RewardedPlacement = "rewardedVideo";
    /// <summary>The placements announced as ready once the service is initialised.</summary>
    public static readonly IReadOnlyList<string> KnownPlacements = new[] { DefaultPlacement, RewardedPlacement, "banner" };

    private readonly Scene scene;
    private readonly INetworkReachability network;
    private readonly LocalAdTimings timings;
    private readonly List<IAdsListener> listeners = new();
    private bool initialising;
    private float initWait;
    private BannerPosition bannerPosition = BannerPosition.BottomCenter;
    private AdOverlay? overlay;
    private bool startPending;

    /// <summary>Creates the service in a scene; its own clock is the scene's real frame time.</summary>
    public LocalAdvertising(Scene scene, INetworkReachability network, LocalAdTimings? timings = null)
    {
        this.scene = scene;
        this.network = network;
        this.timings = timings ?? new LocalAdTimings();
        scene.AddTicker(Tick);
    }

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>The banner strip once shown, or null.</summary>
    public GameObject? Banner { get; private set; }

    /// <summary>The full-screen ad showing now, or null.</summary>
    public GameObject? Overlay => overlay?.Root;

    /// <summary>The game identifier of the last initialisation.</summary>
    public string? GameId { get; private set; }

    private bool Online => network.Current != Reachability.NotReachable;

    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        if (IsInitialized || initialising) return;
        initialising = true;
        initWait = timings.InitDelay;
    }

    /// <inheritdoc />
    public void AddListener(IAdsListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    /// <inheritdoc />
    public bool IsReady() => IsInitialized && overlay is null && Online;

    /// <inheritdoc />
    public void Show() => Show(DefaultPlacement);

    /// <inheritdoc />
    public void Show(string placementId)
    {
        var rewarded = placementId == RewardedPlacement;
        string? problem = !IsInitialized ? "Advertising is not initialised yet."
            // As a real service does with a placement it is not configured for (a banner is not full screen).
            : !rewarded && placementId != DefaultPlacement ? "No full-screen placement named " + placementId + "."
            : !Online ? "No network connection."
            : overlay is not null ? "Another advertisement is showing."
            : null;
        if (problem is not null)
        {
            // Reported from the next frame, as a service would, never inside the request.
            scene.Post(() =>
            {
                Each(l => l.OnAdsError(problem));
                Each(l => l.OnAdsDidFinish(placementId, ShowResult.Failed));
            });
            return;
        }
        overlay = new AdOverlay(scene, placementId, rewarded, rewarded ? timings.RewardedLength : timings.InterstitialLength, Close);
        scene.Suspended = true;
        scene.ModalRoot = overlay.Root;
        startPending = true;
    }

    /// <inheritdoc />
    public void SetBannerPosition(BannerPosition position)
    {
        bannerPosition = position;
        if (Banner is not null) AdBanner.Place(Banner, position);
    }

    /// <inheritdoc />
    public void ShowBanner(string placementId)
    {
        if (!IsInitialized)
        {
            scene.Post(() => Each(l => l.OnAdsError("Advertising is not initialised yet.")));
            return;
        }
        if (Banner is not null && !Banner.IsDestroyed) return;
        Banner = AdBanner.Build(scene, bannerPosition);
        if (overlay is not null) scene.BringToFront(overlay.Root);
    }

    private void Tick(float realDelta)
    {
        var dt = Math.Clamp(realDelta, 0f, timings.MaxStep);
        if (initialising)
        {
            initWait -= dt;
            // A host that sleeps while nothing moves must still wake when the service becomes ready.
            if (initWait > 0) scene.WantFrameWithin(Math.Min(initWait, timings.MaxStep));
            if (initWait <= 0)
            {
                if (Online)
                {
                    initialising = false;
                    IsInitialized = true;
                    foreach (var p in KnownPlacements) Each(l => l.OnAdsReady(p));
                }
                else initWait = timings.RetryDelay;
            }
        }

        if (overlay is null) return;
        if (startPending)
        {
            startPending = false;
            var id = overlay.PlacementId;
            Each(l => l.OnAdsDidStart(id));
            return;
        }
        if (overlay.Advance(dt)) Close(ShowResult.Finished);
    }

    private void Close(ShowResult result)
    {
        if (overlay is null) return;
        var shown = overlay;
        overlay = null;
        var wasStarted = !startPending;
        startPending = false;
        scene.Destroy(shown.Root);
        scene.ModalRoot = null;
        scene.Suspended = false;
        if (!wasStarted) Each(l => l.OnAdsDidStart(shown.PlacementId));
        Each(l => l.OnAdsDidFinish(shown.PlacementId, result));
    }

    private void Each(Action<IAdsListener> call)
    {
        foreach (var l in listeners.ToArray()) call(l);
    }
}
