// Level start: PlayGame's four kinds of start, the countdown, pause and quit.
using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public GameObject topPanel { get; internal set; } = null!;
    public GameObject bottomPanel { get; internal set; } = null!;
    public GameObject bonusTopPanel { get; internal set; } = null!;
    public GameObject bonusBottomPanel { get; internal set; } = null!;
    public GameObject bonusGamePanel { get; internal set; } = null!;
    public Label countdown_text { get; internal set; } = null!;

    private float countdownValue;

    /// <summary>The number of seconds the last countdown was started with.</summary>
    public float CountdownValue => countdownValue;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Context.Controller = this;
        obj_btn_counter = 0;
        camPanel.SetActive(false);
        var p = UserProgress.Current;
        timer_text.Text = Text.Of(p.Timer);
        trial_text.Text = Text.Of(p.NumberOfTrial);
        isOpenCards = false;
        DesignTimeFormat();
    }

    /// <summary>Starts a level: a bonus level, a replay, a resume or a new level.</summary>
    public void PlayGame()
    {
        var p = UserProgress.Current;
        if (!p.BonusStatus && (p.LevelCounter == 5 || p.LevelCounter == p.BonusLevel + 10))
        {
            StartBonusLevel(p);
        }
        else
        {
            gamePanel.SetActive(true);
            topPanel.SetActive(true);
            bottomPanel.SetActive(true);
            bonusBottomPanel.SetActive(false);
            bonusTopPanel.SetActive(false);
            bonusGamePanel.SetActive(false);
            p.WrongOverCounter = 0;
            // A peek cut short by the end of the last level must not keep this board's clock from starting.
            isOpenCards = false;
            if (p.GameOver) StartReplay(p);
            else if (p.PauseGame) StartResume();
            else StartNewLevel(p);
            StartCommon(p);
        }
        ReportLevelStart(p);
    }

    private void StartBonusLevel(UserProgress p)
    {
        gamePanel.SetActive(false);
        topPanel.SetActive(false);
        bottomPanel.SetActive(false);
        bonusBottomPanel.SetActive(true);
        bonusTopPanel.SetActive(true);
        bonusGamePanel.SetActive(true);
        p.BonusStatus = true;
        // Saved with the flag: a process killed before the next save would keep the old level, and no bonus level would come again.
        p.BonusLevel = p.LevelCounter;
        UserProgress.Save();
        bonuscaseOff.SetActive(false);
        bonusEntrance.SetActive(true);
        bonuscaseOn.SetActive(false);
        Invoke(BonusCaseOff, Timings.BonusEntrance);
        CheckGridArea();
    }

    private void StartReplay(UserProgress p)
    {
        obj_btn_counter = 0;
        isOpenCards = false;
        GenerateTimeAndTrialSettings();
        GenerateRandomList();
        MatchingObjects.Instance.GetImageType();
        CheckGridArea();
        StartRoutine(StartCountdown(Timings.LongCountdown));
        p.CorrectCounter = 0;
        p.GameOver = false;
        UserProgress.Save();
        ResetDisplays();
        Tally.Begin(p, whole: true);
    }

    private void StartResume()
    {
        MatchingObjects.Instance.GetImageType();
        CheckGridArea();
        AdsScript.Instance?.ShowInterstitialAd();
        StartRoutine(StartCountdown(Timings.ShortCountdown));
        Tally.Resume(UserProgress.Current);
    }

    private void StartNewLevel(UserProgress p)
    {
        MatchingObjects.Instance.GenerateImageType();
        GenerateRandomColAndRow();
        GenerateTimeAndTrialSettings();
        GenerateRandomList();
        p.CorrectCounter = 0;
        CheckGridArea();
        if (p.LevelCounter <= Timings.LastShortCountdownLevel)
        {
            StartRoutine(StartCountdown(Timings.ShortCountdown));
        }
        else
        {
            StartRoutine(StartCountdown(Timings.LongCountdown));
            var r = Context.Random.Range(0, 100);
            Context.Log.Info("---rand_temp --- " + Text.Of(r));
            AdsScript.Instance?.ShowInterstitialAd();
        }
        ResetDisplays();
        Tally.Begin(p, whole: true);
    }

    // The part every normal start shares, after its countdown has begun.
    private void StartCommon(UserProgress p)
    {
        LevelAnim.ResetScale(timing_go.Find("Image")!);
        LevelAnim.ResetScale(trial_go.Find("Image")!);
        countdown_panel.SetActive(true);
        LevelAnim.Stop(matchingObject);
        camPanel.SetActive(false);
        SetPowerValues();

        foreach (var u in PowerUps.All)
        {
            LevelAnim.StopHint(u.Button(this));
            LevelAnim.Stop(u.Video(this));
        }

        var push = Context.Push;
        push.SendTag("level", Text.Of(p.LevelCounter));
        foreach (var u in PowerUps.All) push.SendTag(u.Id, Text.Of(u.Stock(p)));
        push.SendTag("iq_val", Text.Of(p.IqVal));
        push.SendTag("slider_val", Text.Of(p.SliderVal));

        if (p.SoundStatus)
        {
            Sfx.SetActive(true);
            correct.source.Volume = 0;
            wrong.source.Volume = 0;
            levelStart_sfx.source.Volume = 0;
            levelComplete_sfx.source.Volume = 0;
            bonusOpenCase_sfx.source.Volume = 0;
            countDown_sfx.source.Volume = 0;
            Context.GameAnalytics.DesignEvent("SoundStatus:true");
        }
        else
        {
            Sfx.SetActive(false);
            Context.GameAnalytics.DesignEvent("SoundStatus:false");
        }
        DesignTimeFormat();
    }

    private void ReportLevelStart(UserProgress p)
    {
        Context.RuntimeAnalytics.CustomEvent("SoundStatus", new Dictionary<string, object> { ["status"] = p.SoundStatus });
        Context.RuntimeAnalytics.CustomEvent("LevelNumber", new Dictionary<string, object> { ["level"] = p.LevelCounter });
        Context.GameAnalytics.DesignEvent("LevelNumber", p.LevelCounter);
        Context.Social.LogAppEvent("LevelNumber", p.LevelCounter);
        levelStart_sfx.PlayIfSoundOn();
    }

    // The clock and trial displays back to their plain look.
    private void ResetDisplays()
    {
        LevelAnim.Stop(trial_go);
        trial_text.GameObject.Scale = Vec3.One;
        trial_text.Color = OpaqueWhite;
        LevelAnim.Stop(timing_go);
        timer_text.GameObject.Scale = Vec3.One;
        timer_text.Color = OpaqueWhite;
        redalert_timing.SetActive(false);
        redalert_trial.SetActive(false);
    }

    /// <summary>The countdown routine: locks the power-ups, shows the cards, counts down and turns them.</summary>
    public IEnumerator<float> StartCountdown(float countdownValue)
    {
        this.countdownValue = countdownValue;
        DisablePowerButtons();
        countdownLock = true;
        ScaleAnim();
        var left = countdownValue;
        while (left > 0)
        {
            countdown_text.Text = Text.Of(left);
            yield return Timings.CountdownStep;
            left -= 1;
        }
        if (left == 0)
        {
            countdown_panel.SetActive(false);
            TurningAnim();
        }
    }

    /// <summary>The pause button: stores the time left and marks the level paused.</summary>
    public void PauseButtonClick()
    {
        var p = UserProgress.Current;
        p.Timer = p.TimeLeft;
        p.PauseGame = true;
        UserProgress.Save();
        EventReport.ToAll(Context, "PauseButtonClick");
    }

    /// <inheritdoc />
    protected override void OnQuit()
    {
        var p = UserProgress.Current;
        // The bonus level's case has no board to resume: its next start is the new level, so only keep the record as it is.
        if (bonusGamePanel.ActiveSelf)
        {
            UserProgress.Save();
            return;
        }
        p.Timer = p.TimeLeft;
        p.PauseGame = true;
        UserProgress.Save();
    }
}
