/*
 * Drives the game host step by step from one seeded random source. PlayOneLevel first takes a
 * random number of restless steps, then sensible ones until the level counter rises; each goes
 * through Step, which turns exceptions into test failures and then runs Check. Both kinds of step
 * ask Look which screen is up and choose taps or waits to suit it. Restart replaces the host, so
 * Boot must follow to attach new advertising, push and board player objects to the new scene. The
 * highest level, the counts and the trail of recent steps carry on across restarts.
 */
using System.Globalization;
using System.Text.Json;
using BrainPairs.Game.StandIns;
using Xunit.Sdk;

namespace BrainPairs.Tests.Soak;

/// <summary>
/// A restless player on the real game with the window's advertising and push stand-ins: taps whatever the screen
/// offers, waits, pauses, restarts the process and switches the network, and checks the game after every step.
/// </summary>
internal sealed class SoakPlayer
{
    /// <summary>
    /// Short enough that WatchAd gets through one: 1.5 s is about 45 of its frames, far below its
    /// limit of 400.
    /// </summary>
    private static readonly LocalAdTimings QuickAds = new() { InitDelay = 0.5f, RetryDelay = 0.5f, InterstitialLength = 1, RewardedLength = 1.5f };
    private static readonly float[] FrameLengths = { 1 / 60f, 1 / 30f, 0.1f };
    /// <summary>
    /// Tap also looks names up here to decide when a negative stock is no longer excused, so a
    /// power-up button missing from the list would leave Check lenient for longer.
    /// </summary>
    private static readonly string[] PowerUps = { "go_OpenCards", "go_Clue", "go_ExtraTime", "go_ExtraTrial" };
    private static readonly string[] Videos = { "opencards_rewardbutton", "clue_rewardbutton", "extratime_rewardbutton", "extratrial_rewardbutton" };
    private static readonly string[] CompleteButtons = { "brain_btn", "extraBrain_btn", "nextLevel_btn", "noThanks_btn" };
    /// <summary>
    /// Parts of control names, matched without regard to case: howToPlay_ok_btn matches through
    /// both "ok" and "play".
    /// </summary>
    private static readonly string[] LeaveWords = { "close", "ok", "got", "back", "continue", "play", "start", "done", "dismiss" };
    /// <summary>
    /// The exact number of top-level keys Check expects in the saved record; adding or removing a
    /// stored value means changing it too.
    /// </summary>
    private const int StoredKeys = 29;
    // Game seconds within which sensible taps must finish a level, from wherever the restless play left it.
    public const double FinishBound = 1200;

    /// <summary>
    /// Source of the player's choices and of the seeds for restarted hosts. One extra draw anywhere
    /// shifts all later choices, so a seed then plays a different run.
    /// </summary>
    private readonly Random rng;
    /// <summary>
    /// The last 40 steps, oldest first, for the failure message; counts covers the whole run
    /// instead.
    /// </summary>
    private readonly Queue<string> trail = new();
    private readonly Dictionary<string, int> counts = new();
    private GameHost host;
    private LocalAdvertising ads = null!;
    private LocalPush push = null!;
    private BoardPlayer player = null!;
    private int highestLevel;
    /// <summary>
    /// True while a stock below 0 is excused. Opening a notification with a negative amount sets
    /// it; a power-up tap that lands, or the board becoming unlocked, clears it.
    /// </summary>
    private bool creditMayBeNegative;
    private bool wasUnlocked;
    private int notes;
    private bool careless;

    public SoakPlayer(GameHost host, int seed)
    {
        rng = new Random(seed);
        this.host = host;
        Boot();
        highestLevel = P.LevelCounter;
    }

    private UserProgress P => host.Progress;

    /// <summary>Game seconds played over every process.</summary>
    public double GameSeconds { get; private set; }
    /// <summary>Levels completed.</summary>
    public int Completed { get; private set; }
    /// <summary>The longest a sensible finish took, in game seconds.</summary>
    public double LongestFinish { get; private set; }
    /// <summary>How often each kind of step was taken.</summary>
    public IReadOnlyDictionary<string, int> Counts => counts;
    /// <summary>The level the record has reached.</summary>
    public int Level => P.LevelCounter;

    /// <summary>Some restless steps, then sensible taps until a level is completed.</summary>
    public void PlayOneLevel()
    {
        var start = P.LevelCounter;
        // Now and then a careless spell, long enough to lose the level on trials or on time.
        careless = rng.Next(5) == 0;
        // At most 39 steps, or 119 in a careless spell. The loop does not stop when a level is
        // won, so it may pass several levels.
        for (var i = rng.Next(0, careless ? 120 : 40); i > 0; i--) Step(RestlessStep);
        if (P.LevelCounter > start)
        {
            // Restless play got there alone, perhaps by more than one level, so the difference is
            // added and no sensible finish is timed.
            Completed += P.LevelCounter - start;
            return;
        }
        // Taken after the restless steps, so the bound and LongestFinish measure sensible play
        // alone.
        var began = GameSeconds;
        for (var actions = 0; P.LevelCounter <= start; actions++)
        {
            // Two limits are needed because GameSeconds grows in Wait alone: a screen that is
            // tapped over and over without a wait would never reach the time bound, but does reach
            // 20,000 actions.
            if (GameSeconds - began > FinishBound || actions > 20_000)
                Fail($"sensible taps did not finish level {start} within {FinishBound} game seconds ({actions} steps)");
            Step(SensibleStep);
        }
        Completed += P.LevelCounter - start;
        LongestFinish = Math.Max(LongestFinish, GameSeconds - began);
    }

    private void Step(Action step)
    {
        // Failures raised by Fail are XunitExceptions and pass through as they are; anything else
        // is rethrown by Fail with the screen and the trail, without which a random run is hard to
        // follow.
        try
        {
            step();
        }
        catch (Exception e) when (e is not XunitException)
        {
            Fail("exception: " + e);
        }
        Check();
    }

    // ---- what the game must hold after every step ----

    private void Check()
    {
        if (host.LevelClocks > 1) Fail($"{host.LevelClocks} level clocks run");
        var p = P;
        // highestLevel is not reset by Boot, so this also catches progress lost in a quit or a
        // crash.
        if (p.LevelCounter < highestLevel) Fail($"level went down from {highestLevel} to {p.LevelCounter}");
        highestLevel = p.LevelCounter;
        // Every tenth level brings a bonus level; once one is missed the counter runs past it for good.
        if (!p.BonusStatus && p.LevelCounter > p.BonusLevel + 10) Fail($"no bonus level since level {p.BonusLevel}");

        // Only an opened notification may take a stock below 0, and only until the next empty check (every unlock runs one).
        var unlocked = host.Game.GameObject.ActiveInHierarchy && ButtonEnabled(host.Game.pause_btn);
        // Acts on the change from locked to unlocked, not on the state. A notification opened
        // during play therefore keeps its excuse until the board has been locked and unlocked
        // again, or a power-up is used.
        if (unlocked && !wasUnlocked) creditMayBeNegative = false;
        wasUnlocked = unlocked;
        // The smallest of the four stocks decides: 3, 0, -1 and 2 give -1, a failure unless
        // excused.
        if (!creditMayBeNegative && Math.Min(Math.Min(p.OpenCards, p.Clue), Math.Min(p.ExtraTime, p.ExtraTrial)) < 0)
            Fail($"a stock below 0: {p.OpenCards} {p.Clue} {p.ExtraTime} {p.ExtraTrial}");

        var text = host.Store.GetString(UserProgress.StoreKey);
        // Nothing has been saved under the key yet, so there is no record to judge.
        if (text is null) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var keys = doc.RootElement.EnumerateObject().Count();
            if (keys != StoredKeys) Fail($"the stored record has {keys} keys");
        }
        catch (JsonException e)
        {
            Fail("the stored record does not parse: " + e.Message);
        }
        // Parsing as JSON with the right number of keys is not enough; the game's own loader must
        // accept the text as well.
        if (!UserProgress.TryFromJson(text, out _)) Fail("the stored record does not load");
    }

    private void Fail(string what) =>
        throw new XunitException($"{what}\nat level {P.LevelCounter}, game time {GameSeconds:F1} s, on {Look()} with "
            + $"[{string.Join(", ", AllReachable().Select(o => o.Name).Distinct())}] in reach; last steps:\n  " + string.Join("\n  ", trail));

    private void Note(string what)
    {
        // Counted by the full text, so waits of different lengths are separate entries until the
        // reader groups them.
        counts[what] = counts.GetValueOrDefault(what) + 1;
        trail.Enqueue(what);
        if (trail.Count > 40) trail.Dequeue();
    }

    // ---- the screens as a player sees them ----

    private enum Screen { Ad, About, LevelComplete, GameOver, Menu, Bonus, Countdown, Covered, Board, Other }

    private Screen Look()
    {
        // The order of these tests is the rule: several objects can be active at once and the
        // first match wins. An ad comes before whatever lies under it, and the panels inside
        // GameController are asked about before the board itself.
        if (ads.Overlay is not null) return Screen.Ad;
        if (Live("aboutCanvas")) return Screen.About;
        if (Live("GameController"))
        {
            if (Live("bonusGamePanel")) return Screen.Bonus;
            if (Live("countdown_panel")) return Screen.Countdown;
            return Live("camPanel") ? Screen.Covered : Screen.Board;
        }
        if (Live("levelCompletePanel")) return Screen.LevelComplete;
        if (Live("gameOverPanel")) return Screen.GameOver;
        return Live("menuCanvas") ? Screen.Menu : Screen.Other;
    }

    /// <summary>
    /// A name that is not in the scene counts as not live.
    /// </summary>
    private bool Live(string name) => host.Scene.Find(name) is { ActiveInHierarchy: true };

    // A control a tap would reach: on screen, enabled and not covered.
    private bool Reachable(GameObject? o) =>
        o is { ActiveInHierarchy: true, IsDestroyed: false } && o.GetComponent<Button>() is { Enabled: true }
        && ReferenceEquals(host.Scene.HitTest(o.WorldRect.Center)?.GameObject, o);

    private bool Reachable(string name) => Reachable(host.Scene.Find(name));

    /// <summary>
    /// Keeps the order of the names given, which SensibleStep uses as an order of preference.
    /// </summary>
    private List<string> ReachableOf(IEnumerable<string> names) => names.Where(Reachable).ToList();

    private List<GameObject> AllReachable()
    {
        var found = new List<GameObject>();
        void Walk(GameObject o)
        {
            // An inactive object hides its whole subtree, so its children need no visit.
            if (!o.ActiveSelf) return;
            if (Reachable(o)) found.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var r in host.Scene.Roots.ToArray()) Walk(r);
        return found;
    }

    /// <summary>
    /// The list must not be empty, since there would be no element to index; callers check the
    /// count first.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> from) => from[rng.Next(from.Count)];

    private int Positions => host.Game.gamePanel.Children.Count;

    /// <summary>
    /// A card is face down when it is visible and shows the very default_image object; the
    /// comparison is by reference, so an equal copy of the image would not count.
    /// </summary>
    private List<int> FaceDown() => Enumerable.Range(0, Positions)
        .Where(i => host.IsVisible(i) && ReferenceEquals(host.FaceOf(i), host.Game.default_image)).ToList();

    // Something the player does not know lies over the board (a card of hints, a new panel).
    private bool BoardCovered()
    {
        // Covered means there are face-down cards, yet a tap reaches none of them nor the pause
        // button. With no card face down the answer is false, as nothing can be concluded.
        var down = FaceDown();
        return down.Count > 0 && !down.Any(i => Reachable(host.Card(i))) && !Reachable("pause_btn");
    }

    // ---- the steps ----

    private void Tap(string name)
    {
        // Noted before the tap, so the trail shows attempts that reached nothing and a step that
        // threw.
        Note("tap " + name);
        if (host.Tap(name) && Array.IndexOf(PowerUps, name) >= 0) creditMayBeNegative = false; // each use runs the empty check
    }

    private void TapObject(GameObject o)
    {
        Note("tap " + o.Name);
        // The tap goes to the object's centre rather than by name, and a frame of zero length
        // handles it without moving game time.
        host.Scene.QueueTap(o.WorldRect.Center);
        host.Scene.Frame(0);
    }

    // Game time passes in frames of one length; it stops at once when a full-screen ad takes the screen.
    private void Wait(double seconds)
    {
        var frame = FrameLengths[rng.Next(FrameLengths.Length)];
        Note($"wait {seconds.ToString("F2", CultureInfo.InvariantCulture)} s by {frame:F3}");
        var scene = host.Scene;
        // The margin of a microsecond ends the loop when rounding leaves a sliver, and is added
        // back to the last frame's length. A wait of 0.25 s in frames of 0.1 s runs 0.1, 0.1 and
        // 0.05.
        var end = scene.Time + seconds - 1e-6;
        while (scene.Time < end && !scene.Suspended)
        {
            var before = scene.Time;
            scene.Frame((float)Math.Min(frame, end - scene.Time + 1e-6));
            // Adds what the scene clock really moved, not the length asked for; as a sum of
            // differences it also holds across restarts, where a new scene has its own clock.
            GameSeconds += scene.Time - before;
        }
    }

    private void WatchAd()
    {
        Note("watch the ad");
        // At most 400 frames, about 13 s, so an ad that does not end by itself cannot hang the
        // run. These frames are not added to GameSeconds.
        for (var i = 0; i < 400 && ads.Overlay is not null; i++) host.Scene.Frame(1 / 30f);
    }

    private void Restart()
    {
        // Three restarts in four are orderly quits; the fourth is a crash, where the game must
        // manage with what it had already saved.
        var quit = rng.Next(4) != 0;
        Note(quit ? "quit and start again" : "crash and start again");
        host = host.Restart(quit, seed: rng.Next());
        Boot();
    }

    private void Boot()
    {
        // These objects are bound to one host and its scene, so all are built anew for each
        // process; keeping an old one would drive a scene no longer played.
        ads = new LocalAdvertising(host.Scene, host.Network, QuickAds);
        host.Outside.ForwardAdsTo(ads);
        push = new LocalPush(host.Scene, new NoTags());
        host.Outside.ForwardPushTo(push);
        player = new BoardPlayer(host);
        // Makes the first unlock in the new process count as a change, which ends any excuse for a
        // negative stock carried over from the last one.
        wasUnlocked = false;
    }

    private void SwitchNetwork()
    {
        var next = (Reachability)rng.Next(3);
        Note("network " + next);
        host.Network.Current = next;
    }

    private void Notify()
    {
        var data = new Dictionary<string, object?>();
        // Each power-up is included with an even chance, in amounts from -2 to 3, so the data may
        // be empty or take stock away. The cast matters: OpenOrDismissBanner looks for long values
        // and would not see a boxed int.
        foreach (var key in new[] { "opencards", "clue", "extratime", "extratrial" })
            if (rng.Next(2) == 0) data[key] = (long)rng.Next(-2, 4);
        Note("notification " + string.Join(",", data.Select(kv => kv.Key + "=" + kv.Value)));
        push.Deliver(new PushNotification("n" + notes++, "A gift for you", "Power-ups", data));
    }

    private void OpenOrDismissBanner()
    {
        var open = rng.Next(3) != 0;
        // Read before the tap, while the notification is still pending, because its amounts decide
        // afterwards whether a stock may go below 0.
        var data = push.Pending.Count > 0 ? push.Pending[0].AdditionalData : null;
        Tap(open ? "push_banner" : "push_dismiss");
        if (open && data is not null && data.Values.Any(v => v is long n && n < 0)) creditMayBeNegative = true;
    }

    private void PickCards(int first, int second)
    {
        // The faces are memorized after each tap, while that card is up; this is how later steps
        // come to know pairs. The two positions must differ.
        Note($"cards {first} {second}");
        host.TapCard(first);
        player.Memorize();
        host.TapCard(second);
        player.Memorize();
    }

    private void RestlessStep()
    {
        var r = rng.NextDouble();
        var screen = Look();
        // One step in 50 restarts the process, but about one in 17 during a countdown or bonus
        // level, states that pass quickly and would seldom be interrupted otherwise.
        if (r < 0.02 || (r < 0.06 && screen is Screen.Countdown or Screen.Bonus))
        {
            Restart();
            return;
        }
        if (r < 0.09)
        {
            SwitchNetwork();
            return;
        }
        if (r < 0.105)
        {
            Notify();
            return;
        }
        // Without a banner on screen this band falls through to an ordinary step for the screen.
        if (r < 0.13 && push.Banner is { ActiveInHierarchy: true })
        {
            OpenOrDismissBanner();
            return;
        }

        // A second, independent draw: r is already at least 0.02 here, so reusing it would skew
        // the shares below.
        var s = rng.NextDouble();
        switch (screen)
        {
            case Screen.Ad:
                if (s < 0.45) Tap("ad_close");
                else WatchAd();
                break;
            case Screen.About:
                Tap(s < 0.2 ? "sound_btn" : "back_btn");
                break;
            case Screen.LevelComplete:
                var shown = ReachableOf(CompleteButtons);
                if (shown.Count == 0 || s < 0.4) Wait(0.2 + rng.NextDouble() * 1.5);
                else Tap(Pick(shown));
                break;
            case Screen.GameOver:
                var offers = ReachableOf(new[] { "reward_btn_gameOver", "replay_btn" });
                if (offers.Count == 0) OtherStep();
                else Tap(Pick(offers));
                break;
            case Screen.Menu:
                if (!Reachable("play_btn")) OtherStep();
                else if (s < 0.08 && Reachable("restart_btn"))
                {
                    Tap("restart_btn");
                    // s is below 0.08 here, so three restarts in four are confirmed and the rest
                    // cancelled.
                    Tap(s < 0.06 ? "restart_confirm_btn" : "restart_cancel_btn");
                }
                else if (s < 0.12) Tap("about_btn");
                else Tap("play_btn");
                break;
            case Screen.Bonus:
                if (s < 0.6 && Reachable("bonuscaseOff")) Tap("bonuscaseOff");
                else if (s < 0.6 && Reachable("bonusContinue_btn")) Tap("bonusContinue_btn");
                else Wait(0.2 + rng.NextDouble() * 2);
                break;
            case Screen.Countdown:
                player.Memorize();
                // The lock leaves the video offers in reach; a power-up in reach here would be a fault to find.
                var videos = ReachableOf(Videos);
                var usable = ReachableOf(PowerUps);
                if (s < 0.2 && videos.Count > 0) Tap(Pick(videos));
                else if (s < 0.4 && usable.Count > 0) Tap(Pick(usable));
                else Wait(0.1 + rng.NextDouble() * 1.5);
                break;
            case Screen.Covered:
                Wait(0.05 + rng.NextDouble() * 0.6);
                break;
            // The guarded case has to stand before the plain Board case, which would otherwise
            // take every board.
            case Screen.Board when BoardCovered():
                OtherStep();
                break;
            case Screen.Board:
                BoardStep(s);
                break;
            default:
                OtherStep();
                break;
        }
    }

    private void BoardStep(double s)
    {
        var down = FaceDown();
        var known = player.KnownPairs();
        // A careless player turns two random cards below 0.6 and waits 5 to 25 s up to 0.7; with
        // fewer than two cards down, the whole range below 0.7 is waiting. Higher draws follow the
        // ordinary choices.
        if (careless && s < 0.6 && down.Count >= 2)
        {
            var a = Pick(down);
            // The first card is left out so that the pair is two positions; at least two cards
            // down keeps the list from being empty.
            PickCards(a, Pick(down.Where(p => p != a).ToList()));
            Wait(rng.NextDouble() * 0.8);
        }
        else if (careless && s < 0.7) Wait(5 + rng.NextDouble() * 20);
        else if (s < 0.3 && known.Count > 0)
        {
            var (a, b) = Pick(known);
            PickCards(a, b);
            Wait(rng.NextDouble() * 0.8);
        }
        else if (s < 0.55 && down.Count >= 2)
        {
            var a = Pick(down);
            PickCards(a, Pick(down.Where(p => p != a).ToList()));
            Wait(rng.NextDouble() * 0.8);
        }
        else if (s < 0.6 && down.Count > 0)
        {
            // Leaves a single card turned, the state SensibleBoardStep must be able to pick up
            // from.
            Note("one card");
            host.TapCard(Pick(down));
            player.Memorize();
        }
        else if (s < 0.75)
        {
            var usable = ReachableOf(PowerUps);
            if (usable.Count > 0) Tap(Pick(usable));
            else Wait(0.3);
        }
        else if (s < 0.84)
        {
            var videos = ReachableOf(Videos);
            if (videos.Count > 0) Tap(Pick(videos));
            else Wait(0.3);
        }
        else if (s < 0.89 && Reachable("pause_btn")) Tap("pause_btn");
        else if (s < 0.98) Wait(0.1 + rng.NextDouble() * 4);
        else Wait(10 + rng.NextDouble() * 25);
    }

    // A screen the player does not know (a first-start card, a new panel): leave it by its own controls.
    private void OtherStep()
    {
        // Banner buttons are left out because a notification has to be opened through
        // OpenOrDismissBanner, which records whether a stock may go negative.
        var all = AllReachable().Where(o => o.Name != "push_banner" && o.Name != "push_dismiss").ToList();
        if (all.Count == 0)
        {
            Wait(0.5);
            return;
        }
        var leave = all.Where(o => LeaveWords.Any(w => o.Name.Contains(w, StringComparison.OrdinalIgnoreCase))).ToList();
        // With no leaving word in any name, any reachable control is tried, so an unfamiliar panel
        // does not stop the run.
        TapObject(Pick(leave.Count > 0 ? leave : all));
    }

    // What a player who just wants to finish the level does.
    private void SensibleStep()
    {
        switch (Look())
        {
            case Screen.Ad:
                Tap("ad_close");
                break;
            case Screen.About:
                Tap("back_btn");
                break;
            case Screen.LevelComplete:
                // A full meter waits for its brain button before it offers the next level.
                var next = ReachableOf(new[] { "nextLevel_btn", "noThanks_btn", "brain_btn" });
                // Takes the first in the order listed, so the brain button is tapped when neither
                // way onward is in reach.
                if (next.Count > 0) Tap(next[0]);
                else Wait(0.5);
                break;
            case Screen.GameOver:
                if (Reachable("replay_btn")) Tap("replay_btn");
                else OtherStep();
                break;
            case Screen.Menu:
                if (Reachable("play_btn")) Tap("play_btn");
                else OtherStep();
                break;
            case Screen.Bonus:
                if (Reachable("bonuscaseOff")) Tap("bonuscaseOff");
                else if (Reachable("bonusContinue_btn")) Tap("bonusContinue_btn");
                else Wait(0.5);
                break;
            case Screen.Countdown:
                player.Memorize();
                Wait(0.5);
                break;
            case Screen.Covered:
                Wait(0.3);
                break;
            case Screen.Board when BoardCovered():
                OtherStep();
                break;
            case Screen.Board:
                SensibleBoardStep();
                break;
            default:
                OtherStep();
                break;
        }
    }

    private void SensibleBoardStep()
    {
        player.Memorize();
        var down = FaceDown();
        // One card is already turned, so the next tap completes a pair; starting a fresh pair with
        // PickCards would put its first card against this one.
        if (host.Game.obj_btn_counter == 1)
        {
            // A card left turned by the restless play: finish its pair if its partner is known.
            var open = Enumerable.Range(0, Positions).FirstOrDefault(i => host.IsVisible(i) && host.FaceOf(i) is { } f && !ReferenceEquals(f, host.Game.default_image), -1);
            // The partner is another visible position remembered with the same image object. The
            // fallback is -1 because 0 is a valid position.
            var partner = open < 0 ? -1 : player.Seen.Where(kv => kv.Key != open && host.IsVisible(kv.Key) && ReferenceEquals(kv.Value, host.FaceOf(open))).Select(kv => kv.Key).FirstOrDefault(-1);
            // For example, with card 2 open and its image remembered at 5, 5 is tapped; if no
            // partner is known, a random face-down card; if none is down, the step just waits.
            var tap = partner >= 0 ? partner : down.Count > 0 ? Pick(down) : -1;
            if (tap >= 0)
            {
                Note("second card " + tap);
                host.TapCard(tap);
                player.Memorize();
            }
            Wait(0.6);
            return;
        }
        var known = player.KnownPairs();
        if (known.Count > 0)
        {
            PickCards(known[0].First, known[0].Second);
        }
        else if (down.Count >= 2)
        {
            // Nothing known (the faces were never seen): look at two cards.
            var a = Pick(down);
            PickCards(a, Pick(down.Where(p => p != a).ToList()));
        }
        // Besides giving the game time to act on the cards, this moves GameSeconds towards
        // FinishBound.
        Wait(0.6);
    }

    /// <summary>
    /// LocalPush needs somewhere to put tags; the soak checks none, so they are dropped.
    /// </summary>
    private sealed class NoTags : IPushTagStore
    {
        public void SetTag(string key, string value) { }
    }
}
