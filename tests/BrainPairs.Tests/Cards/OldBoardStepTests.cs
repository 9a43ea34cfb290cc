using static BrainPairs.Game.GameController;

namespace BrainPairs.Tests.Cards;

public class OldBoardStepTests
{
    /// <summary>A step on the old board's cards that is still pending when a new board is laid out.</summary>
    public enum Pending
    {
        // The miss step, half a second after the pair, when the paused level is restarted within it.
        MissStepThenRestart,
        // The clue's end, a second after the clue, when the level is paused and resumed within it.
        ClueEndThenResume,
        // A peek's appearance waves, when the clock runs out just after the peek began and the level is replayed at once.
        PeekWavesThenLossAndReplay,
    }

    // Each case lays out the new board just before the old step comes due, so the old step would land in the new
    // board's appearance: it must neither freeze, restart nor turn down any of the new board's cards.
    [Theory]
    [InlineData(Pending.MissStepThenRestart)]
    [InlineData(Pending.ClueEndThenResume)]
    [InlineData(Pending.PeekWavesThenLossAndReplay)]
    public void A_step_pending_on_the_old_board_leaves_the_new_board_to_its_own_countdown(Pending pending)
    {
        var host = NewBoardWithAnOldStepPending(pending);
        var cards = host.Game.gamePanel.Children.ToList();
        var shown = host.RemainingCards();
        var faces = shown.Select(c => c.GetComponent<Picture>()!.Sprite).ToList();
        Assert.All(faces, f => Assert.NotSame(host.Game.default_image, f));

        host.Advance(0.07);
        Assert.All(cards, c =>
        {
            var animator = AnimatorOf(c);
            Assert.True(animator.Enabled, c.Name);
            Assert.Equal("ScaleAnim", animator.CurrentState);
            Assert.True(animator.StateTime > 0.05f, c.Name);
        });

        host.Advance(0.9);
        Assert.True(host.Live("countdown_panel"));
        Assert.All(cards, c => Assert.Equal(Vec3.One, c.Scale));
        Assert.Equal(faces, shown.Select(c => c.GetComponent<Picture>()!.Sprite));
        Assert.All(shown, c => Assert.False(ButtonEnabled(c)));
    }

    private static GameHost NewBoardWithAnOldStepPending(Pending pending)
    {
        GameHost host;
        switch (pending)
        {
            case Pending.MissStepThenRestart:
                host = GameHost.StartPaused(Paused(4, 3, 1, 10, 60));
                host.PickMiss();
                host.Advance(0.1);
                Assert.True(host.Tap("pause_btn"));
                Assert.True(host.Tap("restart_btn"));
                Assert.True(host.Tap("restart_confirm_btn"));
                Assert.True(host.Tap("play_btn"));
                break;
            case Pending.ClueEndThenResume:
                host = GameHost.StartPaused(Paused(4, 3, 1, 10, 60));
                Assert.True(host.Tap("go_Clue"));
                host.Advance(0.75);
                Assert.True(host.Tap("pause_btn"));
                Assert.True(host.Tap("play_btn"));
                break;
            default:
                // The clock starts with 6 seconds once the resumed board is face down; the peek begins 50 ms before it runs out.
                host = GameHost.StartPaused(Paused(4, 3, 1, 10, 6));
                host.Advance(5.9);
                Assert.True(host.Tap("go_OpenCards"));
                host.Advance(0.06);
                Assert.True(host.Progress.GameOver);
                Assert.True(host.Tap("replay_btn"));
                break;
        }
        Assert.Equal(0, host.Game.obj_btn_counter);
        return host;
    }
}
