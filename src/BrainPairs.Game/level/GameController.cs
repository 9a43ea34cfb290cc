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
    public GameObject menuCanvas { get; internal set; } = null!;
    public GameObject gameCanvas { get; internal set; } = null!;
    public GameObject gameOverPanel { get; internal set; } = null!;
    public GameObject gamePanel { get; internal set; } = null!;
    public GameObject camPanel { get; internal set; } = null!;
    public GameObject countdown_panel { get; internal set; } = null!;
    public GameObject bonusEntrance { get; internal set; } = null!;
    public GameObject bonuscaseOff { get; internal set; } = null!;
    public GameObject bonuscaseOn { get; internal set; } = null!;

    // The top bar: the level number, the clock and the trials with their warnings.
    public Label levelNum { get; internal set; } = null!;
    public Label timer_text { get; internal set; } = null!;
    public Label trial_text { get; internal set; } = null!;
    public GameObject timing_go { get; internal set; } = null!;
    public GameObject trial_go { get; internal set; } = null!;
    public GameObject redalert_timing { get; internal set; } = null!;
    public GameObject redalert_trial { get; internal set; } = null!;

    // The bottom bar: the power-up buttons, their rewarded-video buttons and their count labels.
    public GameObject go_OpenCards = null!;
    public GameObject go_Clue = null!;
    public GameObject go_ExtraTime = null!;
    public GameObject go_ExtraTrial = null!;
    public GameObject opencards_rewardbutton = null!;
    public GameObject clue_rewardbutton = null!;
    public GameObject extratime_rewardbutton = null!;
    public GameObject extratrial_rewardbutton = null!;
    public Label openCards_text = null!;
    public Label clue_text = null!;
    public Label extraTime_text = null!;
    public Label extraTrial_text = null!;

    // The counts on the brain button's gift and on the bonus case, cleared at every level start.
    public Label gift1_img_text = null!;
    public Label gift2_img_text = null!;
    public Label gift3_img_text = null!;
    public Label gift4_img_text = null!;
    public Label b1_text = null!;
    public Label b2_text = null!;
    public Label b3_text = null!;
    public Label b4_text = null!;

    // The six sound effects and the object that holds them.
    public GameObject Sfx { get; internal set; } = null!;
    public PlaySfx correct { get; internal set; } = null!;
    public PlaySfx wrong { get; internal set; } = null!;
    public PlaySfx levelStart_sfx { get; internal set; } = null!;
    public PlaySfx levelComplete_sfx { get; internal set; } = null!;
    public PlaySfx bonusOpenCase_sfx { get; internal set; } = null!;
    public PlaySfx countDown_sfx { get; internal set; } = null!;

    // The cards: the template every card is copied from, and the face-down picture.
    public GameObject matchingObject { get; internal set; } = null!;
    public Sprite default_image { get; internal set; } = null!;

    /// <summary>The board array's mark of a position whose pair was found.</summary>
    public const int Found = -99;
    public int[] fields { get; private set; } = Array.Empty<int>();

    // The picks of the pair in progress, and whether the countdown running is a peek.
    public int obj_btn_counter { get; private set; }
    public bool isOpenCards { get; private set; }
    // From a countdown's lock to its unlock: a power-up enabled meanwhile waits for the unlock.
    private bool countdownLock;
    // The last pair was found and its match step, which completes the level, is still to come.
    private bool lastPairMatching;

    /// <summary>The count of the level in play for its statistics line.</summary>
    public LevelTally Tally { get; } = new();

    private static readonly Color OpaqueWhite = Color.FromBytes(255, 255, 255, 255);
}
