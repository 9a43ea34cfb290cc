using System.Text.Json;
using BrainPairs.Game.StandIns;
using BrainPairs.Testing;

namespace BrainPairs.Bench;

/// <summary>The real game resuming a paused 10 x 10 board at level 300, with a clock that never runs out during a run.</summary>
internal static class TenByTenBoard
{
    /// <summary>Starts the game, taps Play and advances the given game seconds (through the countdown or into it).</summary>
    public static GameHost Start(double advance)
    {
        var field = Enumerable.Range(0, 100).Select(i => i / 2 % 18).ToArray();
        var record = JsonSerializer.Serialize(new
        {
            level_counter = 300, bonusStatus = true, setPowerValues = true, setSliderStatus = true, pausegame = true,
            row = 10, col = 10, typeName = "myAnimals", field, trial = 100, timer_time = 100000f, timeLeft = 100000f,
            openCards_val = 1, clue_val = 1, extraTime = 1, extraTrial = 1,
        });
        var host = GameHost.Start(record);
        host.Context.Log = new NullLog();
        host.Tap("play_btn");
        host.Advance(advance);
        return host;
    }
}
