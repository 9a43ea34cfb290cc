// Extra time and extra trials: the two power-ups that add to the clock and the trials.
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    /// <summary>
    /// Visible only between a use of extra time and the delayed HighlightExtraSeconds call that
    /// hides it again.
    /// </summary>
    public GameObject greenalert_timing { get; internal set; } = null!;
    public GameObject greenalert_trial { get; internal set; } = null!;

    /// <summary>The extra-time power-up.</summary>
    public void ExtraSeconds()
    {
        var p = UserProgress.Current;
        // The grant depends on how many pairs are still to be found, so it is worked out afresh at
        // each use.
        var pairsLeft = PowerUpControls.PairsLeft(p);
        p.TimeLeft = p.TimeLeft + Timings.SecondsAdded(pairsLeft);
        p.Timer = p.TimeLeft;
        // The running clock writes its minutes-and-seconds form at its next step.
        timer_text.Text = Text.Of(p.Timer);
        Invoke(HighlightExtraSeconds, Timings.PowerUpHighlight);
        LevelAnim.Start(timing_go);
        greenalert_timing.SetActive(true);
        LevelAnim.Stop(extratime_rewardbutton);
        LevelAnim.StopHint(go_ExtraTime);
        // The red alert goes only if the new total reaches the threshold, equality included; a
        // smaller total keeps it, though the label below is reset either way.
        if (p.TimeLeft >= Timings.ClockWarningBelow) redalert_timing.SetActive(false);
        timer_text.GameObject.Scale = Vec3.One;
        timer_text.Color = Color.FromBytes(255, 255, 255, 255);
        // Spend saves the record, so the new time has to be on it by now; it also disables the
        // button once the stock reaches 0.
        Spend(PowerUps.ExtraTime);
        EventReport.ToAll(Context, PowerUps.ExtraTime.UseEvent);
    }

    /// <summary>
    /// Despite its name this ends the highlight, called by the delay that ExtraSeconds sets.
    /// </summary>
    private void HighlightExtraSeconds()
    {
        LevelAnim.Stop(timing_go);
        greenalert_timing.SetActive(false);
    }

    /// <summary>The extra-trial power-up.</summary>
    public void ExtraTrials()
    {
        var p = UserProgress.Current;
        var pairsLeft = PowerUpControls.PairsLeft(p);
        p.NumberOfTrial = p.NumberOfTrial + Timings.TrialsAdded(pairsLeft);
        trial_text.Text = Text.Of(p.NumberOfTrial);
        Invoke(HighlightExtraTrials, Timings.PowerUpHighlight);
        LevelAnim.Start(trial_go);
        greenalert_trial.SetActive(true);
        LevelAnim.Stop(extratrial_rewardbutton);
        LevelAnim.StopHint(go_ExtraTrial);
        // Strictly above, unlike the clock's test: a count equal to TrialWarningAtMost still keeps
        // the red alert.
        if (p.NumberOfTrial > Timings.TrialWarningAtMost)
        {
            redalert_trial.SetActive(false);
            LevelAnim.StopHint(go_ExtraTrial);
            LevelAnim.Stop(extratrial_rewardbutton);
        }
        trial_text.GameObject.Scale = Vec3.One;
        trial_text.Color = Color.FromBytes(255, 255, 255, 255);
        Spend(PowerUps.ExtraTrial);
        EventReport.ToAll(Context, PowerUps.ExtraTrial.UseEvent);
    }

    /// <summary>
    /// The delayed end of the highlight that ExtraTrials starts.
    /// </summary>
    private void HighlightExtraTrials()
    {
        LevelAnim.Stop(trial_go);
        greenalert_trial.SetActive(false);
    }
}
