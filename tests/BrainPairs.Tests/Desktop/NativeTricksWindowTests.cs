/*
 * Runs the real game in a window with NativeTricks switched off entirely, to show that its
 * fallbacks still carry a level to the end and save it. The test writes a nearly finished level
 * into the data folder, scripts the taps through environment variables, waits for the game to
 * exit, then reads its log and its stored preferences.
 */
using System.Text.Json;
using BrainPairs.Desktop;
using BrainPairs.Desktop.Storage;
using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>The game without any of its native shortcuts: slower or hungrier, never wrong.</summary>
[Collection("Window")]
public class NativeTricksWindowTests
{
    [WindowFact]
    public void With_every_trick_off_a_level_is_played_to_its_end_and_stored()
    {
        // Level 4 with one pair left to find: the next start completes it.
        var record = Record(new
        {
            row = 1, col = 2, pausegame = true, gameover = false, typeName = "myAnimals", field = new[] { 0, 0 },
            correct_counter = 0, level_counter = 4, timeLeft = 60f, timer_time = 60f, trial = 20, extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1,
            setPowerValues = true, bonusStatus = false, setSliderStatus = true, bonusLevel = 0,
        });
        // The numbers after @ put the taps in order: play, the ad's close button, then the two
        // cards. Both cards hold picture 0, so they match however they are laid out.
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            [NativeTricks.Variable] = "all",
            [TestHooks.FramesVariable] = "700",
            [TestHooks.TapsVariable] = $"play_btn@20,ad_close@23,{GameHost.CardName(0)}@300,{GameHost.CardName(1)}@320",
        }, prepare: folder =>
        {
            DesktopHostRun.MarkHowToPlaySeen(folder);
            using var store = new FilePreferenceStore(folder, new RecordingLog());
            store.SetString(UserProgress.StoreKey, record);
        });
        // The stored file is read only after the game has ended, so nothing is still writing it.
        host.ExitsCleanly(TimeSpan.FromSeconds(120));

        var log = host.LogLines();
        Assert.Contains(log, l => l.Contains("First frame drawn", StringComparison.Ordinal));
        // The polled input stands in for GLFW's callbacks, and says what it may miss.
        Assert.Contains(log, l => l.Contains("Quick clicks may be missed and the idle loop polls: turned off by " + NativeTricks.Variable, StringComparison.Ordinal));
        using var stored = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(host.DataHome, DataFolder.Name, FilePreferenceStore.FileName)));
        var progress = stored.RootElement.GetProperty("values").GetProperty(UserProgress.StoreKey);
        // The progress may be stored as a JSON object or as a string that itself holds JSON; the
        // test accepts both.
        var level = progress.ValueKind == JsonValueKind.String
            ? JsonDocument.Parse(progress.GetString()!).RootElement.GetProperty("level_counter").GetInt32()
            : progress.GetProperty("level_counter").GetInt32();
        // The record began at level 4, so 5 shows that the level was completed and that the next
        // one was saved.
        Assert.Equal(5, level);
    }
}
