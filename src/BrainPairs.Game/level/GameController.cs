// The level controller's declaration and the fields its partial files share; a field one file alone uses is declared in that file.
using BrainPairs.Game.Stats;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>
/// The game screen's controller: one class with a partial file per concern. level/ holds the level start, its
/// parameters, the card layout, the board limits and the clock; cards/ the card picks, the card animations and the
/// continue after a loss; powerups/ the stock, the four power-ups and the bonus level; meter/ the IQ meter's start.
/// </summary>
public sealed partial class GameController : Script
{
    /// <summary>The single controller.</summary>
    public static GameController Instance => GameContext.Current.Controller;

    // This game's state and services: the scene's owner, never another game's.
    internal GameContext Context => GameContext.Of(Scene);

    // Screens, panels and covers that more than one concern shows or hides.
    public GameObject menuCanvas = null!, gameCanvas = null!, gameOverPanel = null!;
    public GameObject gamePanel = null!;
    public GameObject camPanel = null!;
    public GameObject countdown_panel = null!;
    public GameObject bonusEntrance = null!, bonuscaseOff = null!, bonuscaseOn = null!;

    // The top bar: the level number, the clock and the trials with their warnings.
    public Label levelNum = null!;
    public Label timer_text = null!, trial_text = null!;
    public GameObject timing_go = null!, trial_go = null!;
    public GameObject redalert_timing = null!, redalert_trial = null!;

    // The bottom bar: the power-up buttons, their rewarded-video buttons and their count labels.
    public GameObject go_OpenCards = null!, go_Clue = null!, go_ExtraTime = null!, go_ExtraTrial = null!;
    public GameObject opencards_rewardbutton = null!, clue_rewardbutton = null!, extratime_rewardbutton = null!, extratrial_rewardbutton = null!;
    public Label openCards_text = null!, clue_text = null!, extraTime_text = null!, extraTrial_text = null!;

    // The counts on the brain button's gift and on the bonus case, cleared at every level start.
    public Label gift1_img_text = null!, gift2_img_text = null!, gift3_img_text = null!, gift4_img_text = null!;
    public Label b1_text = null!, b2_text = null!, b3_text = null!, b4_text = null!;

    // The six sound effects and the object that holds them.
    public GameObject Sfx = null!;
    public PlaySfx correct = null!, wrong = null!, levelStart_sfx = null!, levelComplete_sfx = null!, bonusOpenCase_sfx = null!, countDown_sfx = null!;

    // The cards: the template every card is copied from, and the face-down picture.
    public GameObject matchingObject = null!;
    public Sprite default_image = null!;

    /// <summary>The board array's mark of a position whose pair was found.</summary>
    public const int Found = -99;
    public int[] fields = Array.Empty<int>();

    // The picks of the pair in progress, and whether the countdown running is a peek.
    public int obj_btn_counter;
    public bool isOpenCards;
    // From a countdown's lock to its unlock: a power-up enabled meanwhile waits for the unlock.
    private bool countdownLock;
    // The last pair was found and its match step, which completes the level, is still to come.
    private bool lastPairMatching;
    // The judged pair's step on its two cards, apart from the match or miss step: the board's next layout cancels
    // it, while the level's part (uncovering, completing the level) still runs.
    private TimedStep judgedPairStep;
    // The turn-down's face-down step; the board's next layout cancels it.
    private TimedStep faceDownStep;

    /// <summary>The count of the level in play for its statistics line.</summary>
    public LevelTally Tally { get; } = new();

    private static readonly Color OpaqueWhite = Color.FromBytes(255, 255, 255, 255);
}
