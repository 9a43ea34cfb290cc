// Game over: the continue after a watched video.
using BrainPairs.Game.Progress;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    /// <summary>The continue after a watched video: more time and trials, the remaining board again.</summary>
    public void RewardGameOver()
    {
        var p = UserProgress.Current;
        var pairsLeft = PowerUpControls.PairsLeft(p);
        Context.Log.Info("leftTrial--> " + Text.Of(pairsLeft) + " r " + Text.Of(p.CurrentRow) + " c " + Text.Of(p.CurrentCol) + " correct " + Text.Of(p.CorrectCounter));
        if (p.Timer < Timings.RescueTimeBelow)
        {
            p.TimeLeft = p.TimeLeft + Timings.SecondsAdded(pairsLeft);
            p.Timer = p.TimeLeft;
        }
        if (p.NumberOfTrial <= Timings.RescueTrialsAtMost) p.NumberOfTrial = p.NumberOfTrial + Timings.TrialsAdded(pairsLeft);
        timer_text.Text = Text.Of(p.Timer);
        trial_text.Text = Text.Of(p.NumberOfTrial);
        obj_btn_counter = 0;
        isOpenCards = false;
        MatchingObjects.Instance.GetImageType();
        CheckGridArea();
        countdown_panel.SetActive(true);
        StartRoutine(StartCountdown(Timings.LongCountdown));
        camPanel.SetActive(false);
        // The level is no longer lost: its panel must not wait under the menu for the next pause.
        gameOverPanel.SetActive(false);
        p.GameOver = false;
        UserProgress.Save();
        // Play after a continue is counted as a level of its own: the loss before it has its line.
        Tally.Begin(p, whole: false);
    }
}
