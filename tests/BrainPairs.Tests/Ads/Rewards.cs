using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Ads;

/// <summary>Stored records and player moves that bring a rewarded-video offer on screen.</summary>
internal static class Rewards
{
    /// <summary>A paused level 6 on a 4 x 3 board of animals, 2 of 6 pairs found.</summary>
    public static string PausedLevel(int trials = 8, int extraTime = 1, int extraTrial = 1, int clue = 1, int openCards = 1,
        bool sound = true, int sliderVal = 50, int iqVal = 15, float time = 40) => Record(new
        {
            row = 3, col = 4, pausegame = true, typeName = "myAnimals", field = HalfFoundBoard, correct_counter = 2,
            level_counter = 6, timeLeft = time, timer_time = time, trial = trials,
            extraTime, extraTrial, clue_val = clue, openCards_val = openCards,
            setPowerValues = true, setSliderStatus = true, soundStatus = sound, bonusLevel = 5, slider_val = sliderVal, iq_val = iqVal,
        });

    /// <summary>A paused level 6 on a 2 x 2 board with its last pair at positions 0 and 3 (after the reshuffle: wherever the player sees it).</summary>
    public static string LastPairLeft(int sliderVal) => Record(new
    {
        row = 2, col = 2, pausegame = true, typeName = "myFruits", field = new[] { 0, Found, Found, 0 }, correct_counter = 1,
        level_counter = 6, timeLeft = 30f, timer_time = 30f, trial = 5, extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1,
        setPowerValues = true, setSliderStatus = true, soundStatus = true, bonusLevel = 5, slider_val = sliderVal, iq_val = 15,
    });

    /// <summary>Resumes the paused level and plays one miss with the last trial: the game-over panel is up.</summary>
    public static GameHost LoseOnTrials(Reachability network = Reachability.ViaLocalArea)
    {
        var host = GameHost.Start(PausedLevel(trials: 1), reachability: network);
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.Miss(0.7);
        Assert.True(host.Live("gameOverPanel"));
        Assert.True(host.Progress.GameOver);
        return host;
    }

    /// <summary>Completes the last pair so the meter fills 10 points on the level-complete panel.</summary>
    public static GameHost CompleteLevel(int sliderVal)
    {
        var host = GameHost.Start(LastPairLeft(sliderVal));
        var player = new BoardPlayer(host);
        host.StartAndWaitForPlay(player);
        player.FindAllPairs();
        host.Advance(1.5);
        Assert.True(host.Live("levelCompletePanel"));
        return host;
    }

    /// <summary>Every analytics call since the mark, as text.</summary>
    public static string[] Reports(this GameHost host, int from = 0) => host.Outside.Calls.Skip(from)
        .Where(c => c.Service is "runtime" or "gameanalytics" or "social" && c.Operation != "Initialize" && c.Operation != "IsInitialized")
        .Select(c => c.ToString()).ToArray();

    /// <summary>The three reports of an event sent to every service.</summary>
    public static string[] ToAll(string name) =>
        new[] { $"runtime.CustomEvent({name}, null)", $"gameanalytics.DesignEvent({name}, null)", $"social.LogAppEvent({name}, null, null)" };
}
