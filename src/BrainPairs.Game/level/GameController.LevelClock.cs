// Level clock: the clock routine, its display and warnings, and the loss when time is up.
using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Game.Stats;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public float minutes { get; private set; }
    public float seconds { get; private set; }
    public GameObject reward_btn_gameOver { get; internal set; } = null!;

    /// <summary>The level clock routine, started with the seconds left.</summary>
    public IEnumerator<float> TimingStart(float countdownValue)
    {
        var p = UserProgress.Current;
        p.TimeLeft = countdownValue;
        while (true)
        {
            if (p.TimeLeft > 0)
            {
                ShowClock(p, warn: true);
                yield return Timings.ClockStep;
                p.TimeLeft -= 1;
                Tally.Second();
                p.Timer = p.TimeLeft;
                UserProgress.Save();
            }
            else
            {
                // The last pair, found just before the time ran out, completes the level in its match step.
                if (p.TimeLeft == 0 && !lastPairMatching) TimeUp(p);
                yield break;
            }
        }
    }

    /// <summary>Shows the time left as minutes and seconds.</summary>
    public void DesignTimeFormat() => ShowClock(UserProgress.Current, warn: false);

    // The clock's display; with warn, also the red warning, the sound and the extra-time hint of the last nine seconds.
    private void ShowClock(UserProgress p, bool warn)
    {
        var left = p.TimeLeft;
        minutes = MathF.Floor(left / 60);
        seconds = MathF.Round(left % 60, MidpointRounding.ToEven);
        var minutesText = minutes < 10 ? "0" + Text.Of(minutes) : Text.Of(minutes);
        if (seconds < Timings.ClockWarningBelow)
        {
            if (warn && minutes == 0) WarnLastSeconds(p);
        }
        else
        {
            if (warn)
            {
                redalert_timing.SetActive(false);
                StopExtraTimeHint();
            }
            timer_text.GameObject.Scale = Vec3.One;
            timer_text.Color = OpaqueWhite;
        }
        var secondsText = seconds < 10 ? "0" + Text.Of((int)seconds) : Text.Of(seconds);
        timer_text.Text = minutesText + ":" + secondsText;
    }

    private void WarnLastSeconds(UserProgress p)
    {
        redalert_timing.SetActive(true);
        countDown_sfx.PlayIfSoundOn();
        if (p.ExtraTime > 0)
        {
            LevelAnim.Start(go_ExtraTime);
        }
        else
        {
            LevelAnim.Start(extratime_rewardbutton);
            LevelAnim.StopHint(go_ExtraTime);
        }
    }

    private void StopExtraTimeHint()
    {
        LevelAnim.Stop(extratime_rewardbutton);
        LevelAnim.StopHint(go_ExtraTime);
    }

    private void TimeUp(UserProgress p)
    {
        Context.Log.Info("SÜRENİZ BİTTİ!!! " + Text.Of(p.TimeLeft));
        timer_text.Text = "0";
        EndCountdownLock();
        GameObject.SetActive(false);
        menuCanvas.SetActive(true);
        gameOverPanel.SetActive(true);
        gameCanvas.SetActive(false);
        p.GameOver = true;
        UserProgress.Save();
        Tally.End(p, LevelOutcome.LostOnTime, Context.Statistics);
        Scene.DestroyChildren(gamePanel);
        reward_btn_gameOver.SetActive(Context.Network.Current != Reachability.NotReachable);
    }
}
