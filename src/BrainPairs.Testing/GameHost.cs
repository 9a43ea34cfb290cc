using BrainPairs.Game;
using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Game.Screens;
using BrainPairs.Game.StandIns;
using BrainPairs.Runtime;

namespace BrainPairs.Testing;

/// <summary>The real game on its authored screens with in-memory storage, recording services and a seeded random source.</summary>
public sealed partial class GameHost
{
    /// <summary>Frame duration used by <see cref="Advance"/> unless told otherwise.</summary>
    public const float DefaultFrame = 1f / 60f;

    private GameHost(MemoryPreferenceStore store, MemorySettingsStore settings, int seed, Reachability reachability, MemoryStatistics statistics, MemoryHowToPlayMark howToPlay,
        IReadOnlyList<string> systemLanguages)
    {
        Store = store;
        Settings = settings;
        Statistics = statistics;
        HowToPlay = howToPlay;
        Random = new SystemRandomSource(seed);
        Network = new FixedReachability(reachability);
        Scene = new Scene { Audio = Audio };
        Context = new GameContext(Scene)
        {
            Preferences = Store,
            Random = Random,
            Log = Log,
            Network = Network,
            Links = Links,
            SettingsStore = Settings,
            Statistics = Statistics,
            HowToPlay = HowToPlay,
            SystemLanguages = systemLanguages,
            Ads = Outside,
            RuntimeAnalytics = Outside,
            GameAnalytics = Outside,
            Social = Outside,
            Push = Outside,
        };
        // The test that made this host reaches its game directly too; every move below makes it current again.
        Context.MakeCurrent();
        Screens = ScreenBuilder.Build(Context);
        Scene.Start();
    }

    /// <summary>The runtime.</summary>
    public Scene Scene { get; }
    /// <summary>The authored screens and controllers.</summary>
    public GameScreens Screens { get; }
    /// <summary>The in-memory preference store.</summary>
    public MemoryPreferenceStore Store { get; }
    /// <summary>The in-memory settings store; it outlives a restart, as the settings file does.</summary>
    public MemorySettingsStore Settings { get; }
    /// <summary>The statistics, in memory; a restart keeps them, as a new process would read them back.</summary>
    public MemoryStatistics Statistics { get; }
    /// <summary>Whether the how-to-play card was shown; a restart keeps it.</summary>
    public MemoryHowToPlayMark HowToPlay { get; }
    /// <summary>The seeded random source.</summary>
    public SystemRandomSource Random { get; }
    /// <summary>The fixed reachability; change it to go offline.</summary>
    public FixedReachability Network { get; }
    /// <summary>Every diagnostic line.</summary>
    public RecordingLog Log { get; } = new();
    /// <summary>Every sound played.</summary>
    public RecordingAudio Audio { get; } = new();
    /// <summary>Every outside address opened.</summary>
    public RecordingLinks Links { get; } = new();
    /// <summary>Every call to the outside services.</summary>
    public RecordingServices Outside { get; } = new();
    /// <summary>The game screen's controller.</summary>
    public Game.GameController Game => Screens.Game;
    /// <summary>This game's state and services; a new process (<see cref="Restart"/>) has its own.</summary>
    public GameContext Context { get; }
    /// <summary>The progress record.</summary>
    public UserProgress Progress => Context.Progress;

    /// <summary>
    /// A new process on a new record, or on the given stored text, with the given stored settings (or none) and
    /// statistics. The how-to-play card counts as seen, so taps reach the menu, unless <paramref name="firstStart"/>
    /// asks for the game's very first start. <paramref name="systemLanguages"/> are the system's languages ("tr_TR.UTF-8").
    /// </summary>
    public static GameHost Start(string? storedText = null, int seed = 1, Reachability reachability = Reachability.ViaLocalArea, PlayerSettings? settings = null,
        MemoryStatistics? statistics = null, bool firstStart = false, IReadOnlyList<string>? systemLanguages = null)
    {
        var store = new MemoryPreferenceStore();
        if (storedText is not null) store.SetString(UserProgress.StoreKey, storedText);
        var kept = new MemorySettingsStore();
        if (settings is not null) kept.Save(settings);
        return new GameHost(store, kept, seed, reachability, statistics ?? new MemoryStatistics(), new MemoryHowToPlayMark(seen: !firstStart),
            systemLanguages ?? Array.Empty<string>());
    }

    /// <summary>A new process on the same stored text; <paramref name="quit"/> first runs the quit call-ins as a clean exit.</summary>
    public GameHost Restart(bool quit = true, int seed = 2)
    {
        if (quit)
        {
            using var current = Context.Enter();
            Scene.Quit();
        }
        var store = new MemoryPreferenceStore();
        if (Store.GetString(UserProgress.StoreKey) is { } text) store.SetString(UserProgress.StoreKey, text);
        var settings = new MemorySettingsStore();
        if (Settings.Saved is { } saved) settings.Save(saved);
        return new GameHost(store, settings, seed, Network.Current, new MemoryStatistics(Statistics.Levels, Statistics.Today), new MemoryHowToPlayMark(HowToPlay.Seen), Context.SystemLanguages);
    }

    /// <summary>Runs frames of the given duration until the seconds have passed.</summary>
    public void Advance(double seconds, float frame = DefaultFrame)
    {
        using var current = Context.Enter();
        var end = Scene.Time + seconds - 1e-6;
        while (Scene.Time < end) Scene.Frame((float)Math.Min(frame, end - Scene.Time + 1e-6));
    }

    /// <summary>Runs a number of frames.</summary>
    public void RunFrames(int count, float frame = DefaultFrame)
    {
        using var current = Context.Enter();
        for (var i = 0; i < count; i++) Scene.Frame(frame);
    }

    /// <summary>The first object of that name on the screens.</summary>
    public GameObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no object named {name}");

    /// <summary>Taps the centre of the named object through the hit test, as a player would; true when that object's enabled button fired.</summary>
    public bool Tap(string name)
    {
        var o = Find(name);
        var hit = o.ActiveInHierarchy ? Scene.HitTest(o.WorldRect.Center) : null;
        var fires = hit is not null && ReferenceEquals(hit.GameObject, o) && o.GetComponent<Button>() is { Enabled: true };
        using var current = Context.Enter();
        Scene.QueueTap(o.WorldRect.Center);
        Scene.Frame(0);
        return fires;
    }

    /// <summary>The text of the label on the named object.</summary>
    public string TextOf(string name) => Find(name).GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"{name} has no label");

    /// <summary>The name the game gives the card at a board position.</summary>
    public static string CardName(int position) => ObjectController.CardName(position);

    /// <summary>The board position of a card, read from its name as the game reads it.</summary>
    public static int PositionOf(string cardName) => ObjectController.Suffix(cardName);

    /// <summary>Whether the name is a card's.</summary>
    public static bool IsCard(string name) => name.StartsWith(ObjectController.CardNamePrefix, StringComparison.Ordinal);

    /// <summary>The card at a board position, or null when the board has none there.</summary>
    public GameObject? Card(int position) => Game.gamePanel.Find(CardName(position));

    /// <summary>The picture the card at a board position shows now.</summary>
    public Sprite? FaceOf(int position) => Card(position)?.GetComponent<Picture>()?.Sprite;

    /// <summary>Whether the card at a board position is on the board and visible (its pair not found).</summary>
    public bool IsVisible(int position) => Card(position)?.GetComponent<Picture>() is { Enabled: true };

    /// <summary>Taps the card at a board position; true when its button fired.</summary>
    public bool TapCard(int position) => Tap(CardName(position));

    /// <summary>How many level clocks the game screen's controller runs now.</summary>
    public int LevelClocks => Scene.RoutinesOf(Game).Count(r => r.GetType().Name.Contains(nameof(BrainPairs.Game.GameController.TimingStart), StringComparison.Ordinal));

    /// <summary>The information and warning lines, texts only.</summary>
    public IEnumerable<string> LogTexts => Log.Lines.Select(l => l.Text);
}
