using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Game.StandIns;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>
/// One game's state and services: its scene and clock, the record, the settings, the services it calls out through
/// and its controller objects. A host makes one per game and makes it current while that game runs; the class-wide
/// names (<c>GameController.Instance</c>, <c>UserProgress.Current</c>) resolve through the current one.
/// </summary>
public sealed class GameContext
{
    // Per flow of control, so two games on two test threads never see each other's.
    private static readonly AsyncLocal<GameContext?> Flow = new();
    private static readonly NullOutsideServices None = new();

    private UserProgress? progress;
    private List<int> cardRandomList = new();

    /// <summary>A game on the scene, with the do-nothing and in-memory services until the host sets its own.</summary>
    public GameContext(Scene scene)
    {
        Scene = scene;
        scene.Context = this;
    }

    /// <summary>The context current on this flow; a game's code runs only where its host made one current.</summary>
    public static GameContext Current => Flow.Value ?? throw new InvalidOperationException("No game is current here: run it through its host");

    /// <summary>The context current on this flow, if any.</summary>
    public static GameContext? CurrentOrNone => Flow.Value;

    /// <summary>The context of the game that owns the scene.</summary>
    public static GameContext Of(Scene scene) => scene.Context as GameContext ?? throw new InvalidOperationException("The scene belongs to no game");

    /// <summary>The runtime this game runs on; its time is the game's clock.</summary>
    public Scene Scene { get; }

    /// <summary>The preference store.</summary>
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();
    /// <summary>The random source; a test may put a scripted one in front.</summary>
    public IRandomSource Random { get; set; } = new SystemRandomSource();
    /// <summary>The diagnostic log.</summary>
    public IDiagnosticLog Log { get; set; } = new NullLog();
    /// <summary>Network reachability.</summary>
    public INetworkReachability Network { get; set; } = new FixedReachability(Reachability.ViaLocalArea);
    /// <summary>The link opener.</summary>
    public ILinkOpener Links { get; set; } = new NullLinkOpener();
    /// <summary>The statistics of finished and lost levels.</summary>
    public IStatisticsStore Statistics { get; set; } = new MemoryStatistics();
    /// <summary>Whether the how-to-play card was shown.</summary>
    public IHowToPlayMark HowToPlay { get; set; } = new MemoryHowToPlayMark();
    /// <summary>Where the player's settings are kept.</summary>
    public ISettingsStore SettingsStore { get; set; } = new MemorySettingsStore();
    /// <summary>The system's preferred languages, best first, as the host read them ("tr_TR.UTF-8", "de-AT"); none means English.</summary>
    public IReadOnlyList<string> SystemLanguages { get; set; } = Array.Empty<string>();

    /// <summary>Advertising.</summary>
    public IAdvertisingService Ads { get; set; } = None;
    /// <summary>The runtime's analytics.</summary>
    public IRuntimeAnalytics RuntimeAnalytics { get; set; } = None;
    /// <summary>Game analytics.</summary>
    public IGameAnalytics GameAnalytics { get; set; } = None;
    /// <summary>The social network.</summary>
    public ISocialService Social { get; set; } = None;
    /// <summary>Push notifications.</summary>
    public IPushService Push { get; set; } = None;

    /// <summary>The progress record, loaded from the preference store on first read and kept for the game's life.</summary>
    public UserProgress Progress => progress ??= UserProgress.Load(Preferences, Log);

    /// <summary>Writes the whole record to the preference store.</summary>
    public void SaveProgress() => Preferences.SetString(UserProgress.StoreKey, Progress.ToJson());

    /// <summary>The player's settings now; read from the settings store when the screens are built.</summary>
    public PlayerSettings Settings { get; private set; } = new();

    /// <summary>Raised after a change of the settings was applied and stored.</summary>
    public event Action? SettingsChanged;

    /// <summary>The language the screens are in and the labels that follow it.</summary>
    public ScreenTexts Texts { get; } = new();

    /// <summary>The game screen's controller, once its object was created.</summary>
    public GameController Controller { get; internal set; } = null!;
    /// <summary>The picture sets' object, once created.</summary>
    public MatchingObjects Matching { get; internal set; } = null!;
    /// <summary>The IQ meter's controller, once created.</summary>
    public SliderController Slider { get; internal set; } = null!;
    /// <summary>The advertising controller, once created.</summary>
    public AdsScript AdsController { get; internal set; } = null!;
    /// <summary>The board panel's grid sizer, once created.</summary>
    public DynamicGrid Grid { get; internal set; } = null!;

    /// <summary>The dealt cards of the level's deal.</summary>
    internal List<int> CardRandomList { get => cardRandomList; set => cardRandomList = value ?? new List<int>(); }

    /// <summary>Makes this the current context on this flow until the returned scope ends, then puts the one before back.</summary>
    public Scope Enter()
    {
        var before = Flow.Value;
        Flow.Value = this;
        return new Scope(before);
    }

    /// <summary>Makes this the current context on this flow and on the threads and tasks started from it, from now on.</summary>
    public void MakeCurrent() => Flow.Value = this;

    /// <summary>Reads the stored settings and applies them to the scene; done before the screens are built, which read them.</summary>
    public void LoadSettings()
    {
        Settings = SettingsStore.Load().Checked();
        ApplySettings();
    }

    /// <summary>Changes the settings, applies and stores them; a change that changes nothing stores nothing.</summary>
    public void ChangeSettings(Func<PlayerSettings, PlayerSettings> change)
    {
        var next = change(Settings).Checked();
        if (next == Settings) return;
        Settings = next;
        ApplySettings();
        SettingsStore.Save(next);
        SettingsChanged?.Invoke();
    }

    private void ApplySettings()
    {
        Scene.Volume = Settings.EffectsVolume / (float)PlayerSettings.MaxVolume;
        Scene.ReducedMotion = Settings.ReducedMotion;
        Texts.Use(Language.Choose(Settings.Language, SystemLanguages));
    }

    /// <summary>While it lasts, a context is current; disposing puts the one before back.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameContext? before;

        internal Scope(GameContext? before) => this.before = before;

        /// <inheritdoc />
        public void Dispose() => Flow.Value = before;
    }
}
