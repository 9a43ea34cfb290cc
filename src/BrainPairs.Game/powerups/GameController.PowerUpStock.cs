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
            BottomButtonsRewards();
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
            foreach (var u in PowerUps.All) u.SetStock(p, 1);
            p.SliderVal = 0;
            p.IqVal = 5;
            PowerUpControls.SetBar(lc_slider, 0);
            iq_val.Text = Text.Of(p.IqVal);
            slider_val.Text = Text.Of(p.SliderVal) + "%";
            BottomButtonsRewards();
            p.SetPowerValues = true;
            p.SetSliderStatus = true;
            UserProgress.Save();
        }
        foreach (var u in PowerUps.ByKind)
        {
            u.GiftLabel(this).Text = "0";
            u.CaseLabel(this).Text = "0";
        }
    }

    /// <summary>The empty check: disables every power-up whose stock is 0 or less.</summary>
    public void PowerValuesBehaviours()
    {
        var p = UserProgress.Current;
        foreach (var u in PowerUps.All)
        {
            if (u.Stock(p) > 0) continue;
            u.SetStock(p, 0);
            DisablePowerUp(u);
        }
        UserProgress.Save();
    }

    /// <summary>Unlocks the power-up buttons and the pause button.</summary>
    public void EnablePowerButtons()
    {
        // While this flag is set, the Enable methods hide the video offer but leave the button
        // off, so it has to be cleared for later gifts to free their buttons.
        countdownLock = false;
        ApplyPowerUpLock(false);
        // The unlock turns on all four buttons whatever their stock, so the empty check must come
        // after it to disable the empty ones again.
        PowerValuesBehaviours();
    }

    /// <summary>The power-up lock.</summary>
    public void DisablePowerButtons() => ApplyPowerUpLock(true);

    // The level's end hides the controller and so ends a countdown still running, whose unlock then never comes.
    private void EndCountdownLock() => countdownLock = false;

    private void ApplyPowerUpLock(bool locked)
    {
        foreach (var u in PowerUps.All) PowerUpControls.SetButton(u.Button(this), !locked);
        PowerUpControls.SetButton(pause_btn, !locked);
        var a = locked ? PowerUpControls.Faded : 1f;
        foreach (var u in PowerUps.All) PowerUpControls.SetOpacity(u.Button(this), a);
        PowerUpControls.SetOpacity(pause_btn, a);
        foreach (var u in PowerUps.All) PowerUpControls.SetLabelOpacity(u.Count(this), u.Button(this), a);
        var v = locked ? PowerUpControls.FadedVideo : 1f;
        foreach (var u in PowerUps.All) PowerUpControls.SetVideoOpacity(u.Video(this), u.Button(this), v);
    }

    /// <summary>Makes a power-up usable and takes its video offer away.</summary>
    public void EnablePowerUp(PowerUp u) => PowerUpControls.Enable(u.Button(this), u.Video(this), countdownLock);

    /// <summary>Disables a power-up and offers its video while the network is reachable.</summary>
    public void DisablePowerUp(PowerUp u) => PowerUpControls.Disable(u.Button(this), u.Video(this));

    public void EnableOpenCardsReward() => EnablePowerUp(PowerUps.OpenCards);
    public void EnableClueReward() => EnablePowerUp(PowerUps.Clue);
    public void EnableExtraTime() => EnablePowerUp(PowerUps.ExtraTime);
    public void EnableExtraTrial() => EnablePowerUp(PowerUps.ExtraTrial);
    public void DisableOpenCardsReward() => DisablePowerUp(PowerUps.OpenCards);
    public void DisableClueReward() => DisablePowerUp(PowerUps.Clue);
    public void DisableExtraTime() => DisablePowerUp(PowerUps.ExtraTime);
    public void DisableExtraTrial() => DisablePowerUp(PowerUps.ExtraTrial);

    /// <summary>Refreshes every count label.</summary>
    public void BottomButtonsRewards()
    {
        var p = UserProgress.Current;
        foreach (var u in PowerUps.All) u.Count(this).Text = Text.Of(u.Stock(p));
    }

    // A use: one fewer in stock, its count rewritten, saved, and the empty check.
    private void Spend(PowerUp u)
    {
        var p = UserProgress.Current;
        u.Add(p, -1);
        u.Count(this).Text = Text.Of(u.Stock(p));
        UserProgress.Save();
        PowerValuesBehaviours();
    }
}
