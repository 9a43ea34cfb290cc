using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The game screen's controller: level start, countdown, pause and quit.</summary>
public sealed partial class GameController : Script
{
    /// <summary>The single controller.</summary>
    public static GameController Instance = null!;

    public GameObject topPanel = null!, bottomPanel = null!, gamePanel = null!;
    public GameObject bonusTopPanel = null!, bonusBottomPanel = null!, bonusGamePanel = null!;
    public GameObject bonusEntrance = null!, bonuscaseOff = null!, bonuscaseOn = null!;
    public GameObject countdown_panel = null!;
    public Label countdown_text = null!;
    public GameObject camPanel = null!;
    public Label timer_text = null!, trial_text = null!;
    public GameObject timing_go = null!, trial_go = null!;
    public GameObject redalert_timing = null!, redalert_trial = null!;
    public GameObject matchingObject = null!;
    public GameObject go_OpenCards = null!, go_Clue = null!, go_ExtraTime = null!, go_ExtraTrial = null!;
    public GameObject opencards_rewardbutton = null!, clue_rewardbutton = null!, extratime_rewardbutton = null!, extratrial_rewardbutton = null!;
    public GameObject Sfx = null!;
    public PlaySfx correct = null!, wrong = null!, levelStart_sfx = null!, levelComplete_sfx = null!, bonusOpenCase_sfx = null!, countDown_sfx = null!;
    public int obj_btn_counter;
    public bool isOpenCards;

    private float countdownValue;
    private float countdownLeft;

    /// <inheritdoc />
    protected override void OnCreate()
    {
    }

    /// <summary>Starts a level: a bonus level, a replay, a resume or a new level.</summary>
    public void PlayGame()
    {
    }

    /// <summary>The countdown routine: locks the power-ups, shows the cards, counts down and turns them.</summary>
    public IEnumerator<float> StartCountdown(float countdownValue)
    {
        this.countdownValue = countdownValue;
        countdownLeft = countdownValue;
        yield break;
    }

    /// <summary>The pause button: stores the time left and marks the level paused.</summary>
    public void PauseButtonClick()
    {
    }

    /// <inheritdoc />
    protected override void OnQuit()
    {
    }
}
