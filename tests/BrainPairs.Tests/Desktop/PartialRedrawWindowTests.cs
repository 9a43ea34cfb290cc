using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>A frame brought up to date piece by piece shows what a whole redraw of it shows.</summary>
[Collection("Window")]
public class PartialRedrawWindowTests
{
    private static readonly string[] Controls = { "go_OpenCards", "go_Clue", "go_ExtraTime", "go_ExtraTrial", "pause_btn" };

    [WindowFact(Clicks = true)]
    public void A_board_that_turned_down_in_partial_redraws_looks_as_when_drawn_whole()
    {
        // A 10 x 10 board (pictures inside the set, so the record is resumed): its pop-in and its turn redraw the
        // board area over still layers, frame after frame.
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            [TestHooks.TapsVariable] = "play_btn@20,ad_close@23",
            [TestHooks.WatchVariable] = string.Join(",", Enumerable.Range(0, 100).Select(GameHost.CardName).Concat(Controls)),
        }, prepare: folder =>
        {
            using var store = new BrainPairs.Desktop.Storage.FilePreferenceStore(folder, new RecordingLog());
            store.SetString("UserProgress", Record(new
            {
                row = 10, col = 10, pausegame = true, gameover = false, typeName = "myAnimals", field = Enumerable.Range(0, 100).Select(i => i / 2 % 18).ToArray(),
                correct_counter = 0, level_counter = 299, timeLeft = 900f, timer_time = 900f, trial = 121, extraTime = 1, extraTrial = 1, clue_val = 1, openCards_val = 1,
                setPowerValues = true, bonusStatus = true, setSliderStatus = true, bonusLevel = 290,
            }));
        });
        Assert.True(host.WaitForLogLine("First frame drawn", TimeSpan.FromSeconds(60)), "no first frame");
        var (window, width, height) = Xdotool.FindWindow(GameWindow.Title);
        // The resume's ad, the cards' entrance, the countdown and the turn are over once every card lies face down at rest;
        // then the clock starts and the controls light up.
        Wait.For(() => host.TurnedDown(100), TimeSpan.FromSeconds(60), "every card to lie face down");
        Wait.For(() => host.StoredClock() < 900, TimeSpan.FromSeconds(20), "the clock to start");
        Wait.For(() => host.AtRest(TimeSpan.FromSeconds(0.5), Controls), TimeSpan.FromSeconds(20), "the controls to light up");
        var (partial, whole) = ScreenGrab.KeptAndRedrawn(window, width, height, (kept, again) => ScreenGrab.Differing(kept, again, 0.13, 1, tolerance: 24) < 0.001);
        using (partial)
        using (whole)
        {
            // Below the top bar, whose clock ticks meanwhile.
            var share = ScreenGrab.Differing(partial, whole, 0.13, 1, tolerance: 24);
            Assert.True(share < 0.001, $"{share:P2} of the board differs between the frame kept up to date and the frame drawn whole");
        }
    }
}
