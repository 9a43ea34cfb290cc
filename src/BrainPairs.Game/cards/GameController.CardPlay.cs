// Card picks: judging a pair, the match and miss steps, the level complete and the loss on trials.
using BrainPairs.Game.Progress;
using BrainPairs.Game.Stats;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public int[] comp_index { get; private set; } = new int[3];
    public int[] button_suffix_index { get; private set; } = new int[3];
    public GameObject levelCompletePanel { get; internal set; } = null!;
    public Label levelComplete_txt { get; internal set; } = null!;
    public GameObject nextLevel_btn { get; internal set; } = null!;
    public GameObject extraBrain_btn { get; internal set; } = null!;
    public GameObject noThanks_btn { get; internal set; } = null!;

    /// <summary>Records a card's pick: its picture index and board position fill the next of the two pick slots.</summary>
    public void RecordPick(int index, int position)
    {
        obj_btn_counter++;
        comp_index[obj_btn_counter] = index;
        button_suffix_index[obj_btn_counter] = position;
    }

    /// <summary>Judges a pair once two picks are made.</summary>
    public void ButtonController()
    {
        if (obj_btn_counter != 2) return;
        var p = UserProgress.Current;
        DisableButtons();
        obj_btn_counter = 0;
        p.NumberOfTrial -= 1;
        Tally.TrialSpent();
        if (p.NumberOfTrial <= Timings.TrialWarningAtMost)
        {
            redalert_trial.SetActive(true);
            if (p.NumberOfTrial > 0)
            {
                LevelAnim.Start(go_ExtraTrial);
            }
            else
            {
                LevelAnim.Start(extratrial_rewardbutton);
                LevelAnim.StopHint(go_ExtraTrial);
            }
        }
        else
        {
            redalert_trial.SetActive(false);
            LevelAnim.StopHint(go_ExtraTrial);
            LevelAnim.Stop(extratrial_rewardbutton);
            trial_text.GameObject.Scale = Vec3.One;
            trial_text.Color = OpaqueWhite;
        }
        UserProgress.Save();
        trial_text.Text = Text.Of(p.NumberOfTrial);

        if (comp_index[1] == comp_index[2])
        {
            p.CorrectCounter += 1;
            p.WrongOverCounter = 0;
            fields[button_suffix_index[1]] = Found;
            fields[button_suffix_index[2]] = Found;
            p.SetField(fields);
            correct.PlayIfSoundOn();
            UserProgress.Save();
            lastPairMatching = p.CorrectCounter == p.CurrentRow * p.CurrentCol / 2;
            // Scheduled first, so at the same time it runs just before the match step.
            CurrentBoard.Invoke(HideMatchedPair, Timings.PairShown);
            Invoke(Matched, Timings.PairShown);
            ResetHint(go_OpenCards, opencards_rewardbutton);
            Invoke(CheckGameOver, Timings.EndCheck);
        }
        else
        {
            wrong.PlayIfSoundOn();
            CurrentBoard.Invoke(TurnDownMissedPair, Timings.PairShown);
            Invoke(UnMatched, Timings.PairShown);
            p.WrongOverCounter += 1;
            if (p.WrongOverCounter == Timings.MissesForOpenCardsHint) LightHint(p.OpenCards, go_OpenCards, opencards_rewardbutton);
            else ResetHint(go_OpenCards, opencards_rewardbutton);
            if (p.WrongOverCounter == Timings.MissesForClueHint) LightHint(p.Clue, go_Clue, clue_rewardbutton);
            else ResetHint(go_Clue, clue_rewardbutton);
            Invoke(CheckGameOver, Timings.EndCheck);
        }
    }

    // A run of misses lights the power-up, or its video offer when the stock is empty.
    private static void LightHint(int stock, GameObject button, GameObject videoButton)
    {
        if (stock > 0)
        {
            LevelAnim.Start(button);
        }
        else
        {
            LevelAnim.StopHint(button);
            LevelAnim.Start(videoButton);
        }
    }

    private static void ResetHint(GameObject button, GameObject videoButton)
    {
        LevelAnim.StopHint(button);
        LevelAnim.ResetScale(button);
        LevelAnim.Stop(videoButton);
        LevelAnim.ResetScale(videoButton);
    }

    // The match step's part on the cards: both stay in the grid, invisible and unclickable.
    private void HideMatchedPair()
    {
        if (UserProgress.Current.GameOver) return;
        if (JudgedCard(1)?.GetComponent<Picture>() is { } first) first.Enabled = false;
        if (JudgedCard(2)?.GetComponent<Picture>() is { } second) second.Enabled = false;
    }

    /// <summary>The match step, <see cref="Timings.PairShown"/> seconds after a matching pair, right after its cards were hidden.</summary>
    public void Matched()
    {
        var p = UserProgress.Current;
        lastPairMatching = false;
        if (p.GameOver) return;
        EnableButtons();
        if (p.CorrectCounter != p.CurrentRow * p.CurrentCol / 2) return;

        Tally.End(p, LevelOutcome.Won, Context.Statistics);
        p.BonusStatus = false;
        DisablePowerButtons();
        EndCountdownLock();
        GameObject.SetActive(false);
        menuCanvas.SetActive(true);
        levelCompletePanel.SetActive(true);
        nextLevel_btn.SetActive(false);
        extraBrain_btn.SetActive(false);
        noThanks_btn.SetActive(false);
        Invoke(ActivateSlider, Timings.MeterStart);
        countDown_sfx.source.Volume = 0;
        levelComplete_txt.Text = Text.Of(p.LevelCounter);
        gameOverPanel.SetActive(false);
        p.PauseGame = false;
        if (p.LevelCounter == 0) p.LevelCounter = 1;
        p.LevelCounter += 1;
        levelNum.Text = "# " + Text.Of(p.LevelCounter);
        UserProgress.Save();
        levelComplete_sfx.PlayIfSoundOn();
    }

    // The miss step's part on the cards: both face down again, their animations stopped.
    private void TurnDownMissedPair()
    {
        if (UserProgress.Current.GameOver) return;
        var first = JudgedCard(1);
        var second = JudgedCard(2);
        if (first?.GetComponent<Picture>() is { } a) a.Sprite = default_image;
        if (second?.GetComponent<Picture>() is { } b) b.Sprite = default_image;
        if (first is not null) LevelAnim.Stop(first);
        if (second is not null) LevelAnim.Stop(second);
    }

    /// <summary>The miss step, <see cref="Timings.PairShown"/> seconds after a missing pair, right after its cards were turned down.</summary>
    public void UnMatched()
    {
        if (UserProgress.Current.GameOver) return;
        EnableButtons();
    }

    /// <summary>The end check, <see cref="Timings.EndCheck"/> seconds after every pair.</summary>
    public void CheckGameOver()
    {
        var p = UserProgress.Current;
        if (p.CorrectCounter == p.CurrentRow * p.CurrentCol / 2) return;
        if (p.NumberOfTrial > 0) return;
        trial_text.Text = "0";
        p.GameOver = true;
        UserProgress.Save();
        Tally.End(p, LevelOutcome.LostOnTrials, Context.Statistics);
        EndCountdownLock();
        GameObject.SetActive(false);
        menuCanvas.SetActive(true);
        gameOverPanel.SetActive(true);
        gameCanvas.SetActive(false);
        Scene.DestroyChildren(gamePanel);
    }

    // A picked card of the pair just judged.
    private GameObject? JudgedCard(int slot) => CardAt(button_suffix_index[slot]);

    /// <summary>Covers the board.</summary>
    public void DisableButtons() => camPanel.SetActive(true);

    /// <summary>Uncovers the board.</summary>
    public void EnableButtons() => camPanel.SetActive(false);
}
