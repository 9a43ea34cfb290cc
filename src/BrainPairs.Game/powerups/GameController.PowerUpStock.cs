// Power-up stock: the counts and their labels at a level start, the empty check, and the buttons' lock and unlock.
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public GameObject pause_btn { get; internal set; } = null!;
    public GameObject lc_slider { get; internal set; } = null!;
    public Label slider_val { get; internal set; } = null!;
    public Label iq_val { get; internal set; } = null!;

    /// <summary>Level-start setup of the stock, its labels and the meter's stored values.</summary>
    public void SetPowerValues()
    {
        var p = UserProgress.Current;
        if (p.SetPowerValues)
        {
            openCards_text.Text = Text.Of(p.OpenCards);
            clue_text.Text = Text.Of(p.Clue);
            extraTime_text.Text = Text.Of(p.ExtraTime);
            extraTrial_text.Text = Text.Of(p.ExtraTrial);
            if (!p.SetSliderStatus)
            {
                // A record from before the meter existed: start it part-way through the current ten levels.
                // Level 10, 20, ... give -10, which the bar shows as empty and the label as it is.
                p.SliderVal = p.LevelCounter % 10 * 10 - 10;
                PowerUpControls.SetBar(lc_slider, p.SliderVal);
                p.IqVal = p.LevelCounter - p.LevelCounter % 10 + 5;
                p.SetSliderStatus = true;
            }
            slider_val.Text = Text.Of(p.SliderVal) + "%";
            iq_val.Text = Text.Of(p.IqVal);
            PowerUpControls.SetBar(lc_slider, p.SliderVal);
            UserProgress.Save();
            PowerValuesBehaviours();
        }
        else
        {
            p.OpenCards = 1;
            p.Clue = 1;
            p.ExtraTime = 1;
            p.ExtraTrial = 1;
            p.SliderVal = 0;
            p.IqVal = 5;
            PowerUpControls.SetBar(lc_slider, 0);
            iq_val.Text = Text.Of(p.IqVal);
            slider_val.Text = Text.Of(p.SliderVal) + "%";
            openCards_text.Text = Text.Of(p.OpenCards);
            clue_text.Text = Text.Of(p.Clue);
            extraTime_text.Text = Text.Of(p.ExtraTime);
            extraTrial_text.Text = Text.Of(p.ExtraTrial);
            p.SetPowerValues = true;
            p.SetSliderStatus = true;
            UserProgress.Save();
        }
        foreach (var label in new[] { gift1_img_text, gift2_img_text, gift3_img_text, gift4_img_text, b1_text, b2_text, b3_text, b4_text })
            label.Text = "0";
    }

    /// <summary>The empty check: disables every power-up whose stock is 0 or less.</summary>
    public void PowerValuesBehaviours()
    {
        var p = UserProgress.Current;
        if (p.ExtraTime <= 0)
        {
            p.ExtraTime = 0;
            DisableExtraTime();
        }
        if (p.ExtraTrial <= 0)
        {
            p.ExtraTrial = 0;
            DisableExtraTrial();
        }
        if (p.Clue <= 0)
        {
            p.Clue = 0;
            DisableClueReward();
        }
        if (p.OpenCards <= 0)
        {
            p.OpenCards = 0;
            DisableOpenCardsReward();
        }
        UserProgress.Save();
    }

    /// <summary>Unlocks the power-up buttons and the pause button.</summary>
    public void EnablePowerButtons()
    {
        countdownLock = false;
        ApplyPowerUpLock(false);
        PowerValuesBehaviours();
    }

    /// <summary>The power-up lock.</summary>
    public void DisablePowerButtons() => ApplyPowerUpLock(true);

    // The level's end hides the controller and so ends a countdown still running, whose unlock then never comes.
    private void EndCountdownLock() => countdownLock = false;

    private void ApplyPowerUpLock(bool locked)
    {
        var buttons = new[] { go_Clue, go_ExtraTime, go_ExtraTrial, go_OpenCards };
        foreach (var o in buttons) PowerUpControls.SetButton(o, !locked);
        PowerUpControls.SetButton(pause_btn, !locked);
        var a = locked ? PowerUpControls.Faded : 1f;
        foreach (var o in buttons) PowerUpControls.SetOpacity(o, a);
        PowerUpControls.SetOpacity(pause_btn, a);
        PowerUpControls.SetLabelOpacity(clue_text, go_Clue, a);
        PowerUpControls.SetLabelOpacity(extraTime_text, go_ExtraTime, a);
        PowerUpControls.SetLabelOpacity(extraTrial_text, go_ExtraTrial, a);
        PowerUpControls.SetLabelOpacity(openCards_text, go_OpenCards, a);
        var v = locked ? PowerUpControls.FadedVideo : 1f;
        PowerUpControls.SetVideoOpacity(clue_rewardbutton, go_Clue, v);
        PowerUpControls.SetVideoOpacity(extratime_rewardbutton, go_ExtraTime, v);
        PowerUpControls.SetVideoOpacity(extratrial_rewardbutton, go_ExtraTrial, v);
        PowerUpControls.SetVideoOpacity(opencards_rewardbutton, go_OpenCards, v);
    }

    public void EnableOpenCardsReward() => PowerUpControls.Enable(go_OpenCards, opencards_rewardbutton, countdownLock);
    public void EnableClueReward() => PowerUpControls.Enable(go_Clue, clue_rewardbutton, countdownLock);
    public void EnableExtraTime() => PowerUpControls.Enable(go_ExtraTime, extratime_rewardbutton, countdownLock);
    public void EnableExtraTrial() => PowerUpControls.Enable(go_ExtraTrial, extratrial_rewardbutton, countdownLock);
    public void DisableOpenCardsReward() => PowerUpControls.Disable(go_OpenCards, opencards_rewardbutton);
    public void DisableClueReward() => PowerUpControls.Disable(go_Clue, clue_rewardbutton);
    public void DisableExtraTime() => PowerUpControls.Disable(go_ExtraTime, extratime_rewardbutton);
    public void DisableExtraTrial() => PowerUpControls.Disable(go_ExtraTrial, extratrial_rewardbutton);

    /// <summary>Refreshes the four count labels.</summary>
    public void BottomButtonsRewards()
    {
        var p = UserProgress.Current;
        extraTime_text.Text = Text.Of(p.ExtraTime);
        extraTrial_text.Text = Text.Of(p.ExtraTrial);
        openCards_text.Text = Text.Of(p.OpenCards);
        clue_text.Text = Text.Of(p.Clue);
    }
}
