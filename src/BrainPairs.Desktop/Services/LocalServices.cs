using BrainPairs.Game;
using BrainPairs.Game.Platform;
using BrainPairs.Game.StandIns;
using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Services;

/// <summary>
/// Every outside service as a stand-in on this machine, backed by files in the data folder:
/// the three analytics logs (JSON lines), the push tags (one JSON object) and the notification inbox (a folder of JSON files).
/// The game's statistics and its how-to-play mark share the same background writer.
/// </summary>
public sealed class LocalServices : IDisposable
{
    /// <summary>The runtime's analytics log.</summary>
    public const string RuntimeAnalyticsFile = "analytics-runtime.jsonl";
    /// <summary>The game-analytics log.</summary>
    public const string GameAnalyticsFile = "analytics-game.jsonl";
    /// <summary>The social-network log.</summary>
    public const string SocialFile = "analytics-social.jsonl";
    /// <summary>The push tags.</summary>
    public const string TagsFile = "push-tags.json";
    /// <summary>The folder notifications are dropped into.</summary>
    public const string InboxFolder = "inbox";
    /// <summary>One line per finished or lost level.</summary>
    public const string StatisticsFile = "statistics.jsonl";
    /// <summary>Present once the how-to-play card has been shown.</summary>
    public const string HowToPlayFile = "how-to-play.json";

    private readonly ServiceWorker worker;
    private readonly NotificationInbox inbox;

    private LocalServices(Scene scene, string dataFolder, IDiagnosticLog log, LocalServicesOptions options)
    {
        DataFolder = dataFolder;
        worker = new ServiceWorker(scene, log);
        Settings = new BrainPairs.Desktop.Storage.SettingsFile(worker,
            Path.Combine(options.ConfigFolder ?? dataFolder, BrainPairs.Desktop.Storage.SettingsFile.FileName),
            Path.Combine(options.StateFolder ?? dataFolder, BrainPairs.Desktop.Storage.SettingsFile.WindowFileName), log);
        Network = options.Network ?? new SystemReachability();
        Links = options.Links ?? new SystemLinkOpener(log);
        Ads = new LocalAdvertising(scene, Network, options.AdTimings);
        RuntimeAnalytics = new FileRuntimeAnalytics(new JsonLinesFile(worker, Path.Combine(dataFolder, RuntimeAnalyticsFile)));
        GameAnalytics = new FileGameAnalytics(new JsonLinesFile(worker, Path.Combine(dataFolder, GameAnalyticsFile)));
        Social = new FileSocialService(new JsonLinesFile(worker, Path.Combine(dataFolder, SocialFile)), scene);
        var tags = new FileTagStore(worker, Path.Combine(dataFolder, TagsFile));
        NotificationInbox? box = null;
        Push = new LocalPush(scene, tags, n => box!.Consumed(n));
        box = inbox = new NotificationInbox(worker, Path.Combine(dataFolder, InboxFolder), n => scene.Post(() => Push.Deliver(n)), options.BeforeInboxRead);
        Statistics = new FileStatistics(worker, scene, Path.Combine(dataFolder, StatisticsFile), options.Today);
        HowToPlay = options.HowToPlaySeen ? new MemoryHowToPlayMark(seen: true) : new FileHowToPlayMark(worker, Path.Combine(dataFolder, HowToPlayFile));
        worker.Every(options.InboxPollInterval, inbox.Poll);
        worker.Start();
    }

    /// <summary>The data folder.</summary>
    public string DataFolder { get; }
    /// <summary>Advertising.</summary>
    public LocalAdvertising Ads { get; }
    /// <summary>The runtime's analytics.</summary>
    public FileRuntimeAnalytics RuntimeAnalytics { get; }
    /// <summary>Game analytics.</summary>
    public FileGameAnalytics GameAnalytics { get; }
    /// <summary>The social network.</summary>
    public FileSocialService Social { get; }
    /// <summary>Push notifications.</summary>
    public LocalPush Push { get; }
    /// <summary>Network reachability.</summary>
    public INetworkReachability Network { get; }
    /// <summary>The statistics file.</summary>
    public FileStatistics Statistics { get; }
    /// <summary>The how-to-play mark.</summary>
    public IHowToPlayMark HowToPlay { get; }
    /// <summary>The link opener.</summary>
    public ILinkOpener Links { get; }
    /// <summary>The player's settings and the window's place, written on the same background writer.</summary>
    public BrainPairs.Desktop.Storage.SettingsFile Settings { get; }
    /// <summary>The notification inbox folder.</summary>
    public string Inbox => inbox.Folder;
    /// <summary>Where unreadable notification files are moved.</summary>
    public string RejectedInbox => inbox.RejectedFolder;

    /// <summary>
    /// Creates every stand-in and sets them as the game's outside services, network reachability, link opener, statistics, how-to-play mark and settings store.
    /// Call before the screens start; dispose at quit to write out what is queued.
    /// </summary>
    public static LocalServices Install(GameContext context, string dataFolder, IDiagnosticLog log, LocalServicesOptions? options = null)
    {
        var s = Create(context.Scene, dataFolder, log, options);
        context.Network = s.Network;
        context.Links = s.Links;
        context.Statistics = s.Statistics;
        context.HowToPlay = s.HowToPlay;
        context.SettingsStore = s.Settings;
        context.Ads = s.Ads;
        context.RuntimeAnalytics = s.RuntimeAnalytics;
        context.GameAnalytics = s.GameAnalytics;
        context.Social = s.Social;
        context.Push = s.Push;
        return s;
    }

    /// <summary>Creates every stand-in without making them the game's services.</summary>
    public static LocalServices Create(Scene scene, string dataFolder, IDiagnosticLog log, LocalServicesOptions? options = null) =>
        new(scene, dataFolder, log, options ?? new LocalServicesOptions());

    /// <summary>Writes out the queued reports and stops the background writer.</summary>
    public void Dispose()
    {
        Statistics.Dispose();
        worker.Dispose();
    }
}
