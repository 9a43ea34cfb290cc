using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public Label openCards_text = null!, clue_text = null!, extraTime_text = null!, extraTrial_text = null!;
    public GameObject pause_btn = null!;
    public Label gift1_img_text = null!, gift2_img_text = null!, gift3_img_text = null!, gift4_img_text = null!;
    public Label b1_text = null!, b2_text = null!, b3_text = null!, b4_text = null!;
    public GameObject lc_slider = null!;
    public Label slider_val = null!, iq_val = null!;

    /// <summary>Level-start setup of the stock, its labels and the meter's stored values.</summary>
    public void SetPowerValues()
    {
    }

    /// <summary>The empty check: disables every power-up whose stock is 0 or less.</summary>
    public void PowerValuesBehaviours()
    {
    }

    /// <summary>Unlocks the power-up buttons and the pause button.</summary>
    public void EnablePowerButtons()
    {
    }

    /// <summary>The power-up lock.</summary>
    public void DisablePowerButtons()
    {
    }

    public void EnableOpenCardsReward() { }
    public void EnableClueReward() { }
    public void EnableExtraTime() { }
    public void EnableExtraTrial() { }
    public void DisableOpenCardsReward() { }
    public void DisableClueReward() { }
    public void DisableExtraTime() { }
    public void DisableExtraTrial() { }

    /// <summary>Refreshes the four count labels.</summary>
    public void BottomButtonsRewards()
    {
    }
}
