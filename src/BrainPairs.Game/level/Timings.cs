namespace BrainPairs.Game;

/// <summary>The delays that order play, the countdowns, and the thresholds the warnings, hints and the continue turn on.</summary>
public static class Timings
{
    /// <summary>Seconds a judged pair stays face up before its match or miss step.</summary>
    public const float PairShown = 0.5f;

    /// <summary>Seconds from a judged pair to the check for spent trials, just after its match or miss step.</summary>
    public const float EndCheck = 0.6f;

    /// <summary>Seconds from a countdown's first step to the first wave of cards appearing.</summary>
    public const float FirstWave = 0.1f;

    /// <summary>Seconds from a countdown's first step to the second wave of cards appearing.</summary>
    public const float SecondWave = 0.4f;

    /// <summary>Seconds the turn-down takes before the cards are face down and clickable.</summary>
    public const float TurnDown = 1f;

    /// <summary>Seconds the clue's highlight plays before every card's animation stops.</summary>
    public const float ClueShown = 1f;

    /// <summary>Seconds the highlight takes to settle: two frames before its stop, so the stop finds the card at rest.</summary>
    public const float ClueSettled = ClueShown - 1f / 30;

    /// <summary>Seconds the clock or trials display stays highlighted after extra time or extra trials.</summary>
    public const float PowerUpHighlight = 1f;

    /// <summary>Seconds between the countdown's numbers; each step lowers the count by one.</summary>
    public const float CountdownStep = 1f;

    /// <summary>Seconds between the level clock's steps; each step lowers the time left by one.</summary>
    public const float ClockStep = 1f;

    /// <summary>Seconds of the countdown of a resumed level and of new levels up to <see cref="LastShortCountdownLevel"/>.</summary>
    public const float ShortCountdown = 3f;

    /// <summary>Seconds of the countdown of a replay, a continue, an open-cards peek and new levels after <see cref="LastShortCountdownLevel"/>.</summary>
    public const float LongCountdown = 5f;

    /// <summary>The last level that starts new with the short countdown and no interstitial.</summary>
    public const int LastShortCountdownLevel = 3;

    /// <summary>Seconds from a bonus level's start to its closed gift case.</summary>
    public const float BonusEntrance = 2f;

    /// <summary>Seconds from a completed level to the meter starting to fill.</summary>
    public const float MeterStart = 1f;

    /// <summary>Seconds from the watched extra-points video to the meter's extra fill.</summary>
    public const float ExtraPointsStart = 1f;

    /// <summary>Seconds from the brain button to the full meter emptying into IQ and the next avatar.</summary>
    public const float MeterReset = 1.5f;

    /// <summary>Seconds from the emptied meter to the next-level button.</summary>
    public const float NextLevelButton = 1f;

    /// <summary>Seconds from the extra-points offer to its no-thanks button.</summary>
    public const float NoThanksButton = 1.5f;

    /// <summary>Seconds between the banner's looks at whether advertising is ready.</summary>
    public const float BannerPoll = 0.5f;

    /// <summary>In the last minute the clock warns while its seconds are below this: "00:09" to "00:01".</summary>
    public const int ClockWarningBelow = 10;

    /// <summary>The trials display warns, and hints at extra trials, at this many trials left or fewer.</summary>
    public const int TrialWarningAtMost = 3;

    /// <summary>Misses in a row that light the open-cards hint.</summary>
    public const int MissesForOpenCardsHint = 3;

    /// <summary>Misses in a row that light the clue hint.</summary>
    public const int MissesForClueHint = 4;

    /// <summary>The continue adds time only while the clock's stored time is below this many seconds.</summary>
    public const float RescueTimeBelow = 15f;

    /// <summary>The continue adds trials only while this many trials or fewer are left.</summary>
    public const int RescueTrialsAtMost = 4;

    /// <summary>Seconds that extra time and the continue add, by the pairs still to find.</summary>
    public static int SecondsAdded(int pairsLeft) => pairsLeft * 2 + 5;

    /// <summary>Trials that extra trials and the continue add, by the pairs still to find.</summary>
    public static int TrialsAdded(int pairsLeft) => pairsLeft + 2;
}
