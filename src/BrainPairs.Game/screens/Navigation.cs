using BrainPairs.Game.Progress;
using BrainPairs.Game.Texts;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>What the controls between screens do: the screens' own bindings around the game's operations.</summary>
public sealed class Navigation
{
    private readonly GameController game;
    private readonly GameObject gameCanvas;
    private readonly GameObject controllerObject;
    private readonly GameObject menuCanvas;
    private readonly GameObject aboutCanvas;
    private GameObject? settingsCanvas;

    /// <summary>Creates the bindings.</summary>
    public Navigation(GameController game, GameObject gameCanvas, GameObject controllerObject, GameObject menuCanvas, GameObject aboutCanvas)
    {
        this.game = game;
        this.gameCanvas = gameCanvas;
        this.controllerObject = controllerObject;
        this.menuCanvas = menuCanvas;
        this.aboutCanvas = aboutCanvas;
    }

    /// <summary>Play, resume, replay, next level: show the game screen with its controller, then start the level.</summary>
    public void Play()
    {
        game.levelCompletePanel.SetActive(false);
        game.gameOverPanel.SetActive(false);
        menuCanvas.SetActive(false);
        aboutCanvas.SetActive(false);
        settingsCanvas?.SetActive(false);
        CloseStatistics();
        CloseHowToPlay();
        gameCanvas.SetActive(true);
        controllerObject.SetActive(true);
        game.PlayGame();
    }

    /// <summary>The pause control: store the paused level, then hide the game screen with its controller so its clock stops.</summary>
    public void Pause()
    {
        game.PauseButtonClick();
        controllerObject.SetActive(false);
        gameCanvas.SetActive(false);
        menuCanvas.SetActive(true);
    }

    /// <summary>Back (Esc): close what covers the menu, leave a settled panel for the menu, pause a level in play, or skip a full-screen ad as its Close button does.</summary>
    public void Back()
    {
        var scene = gameCanvas.Scene;
        // A full-screen ad has the screen: only its own Close button is there to press.
        if (scene.Suspended)
        {
            if (scene.ModalRoot?.FindDeep(AdCloseName) is { } close) scene.Focus.TapIfReachable(close);
            return;
        }
        if (RestartConfirm is { ActiveInHierarchy: true }) CancelRestart();
        else if (HowToPlayCanvas is { ActiveSelf: true }) CloseHowToPlay();
        else if (StatisticsCanvas is { ActiveSelf: true }) CloseStatistics();
        else if (settingsCanvas is { ActiveSelf: true }) CloseSettings();
        else if (aboutCanvas.ActiveSelf) CloseAbout();
        else if (game.gameOverPanel.ActiveInHierarchy) LeavePanel(game.gameOverPanel);
        else if (game.levelCompletePanel.ActiveInHierarchy)
        {
            // While the meter fills or a gift waits on the brain, leaving would drop what the panel is about to give.
            if (game.nextLevel_btn.ActiveInHierarchy || game.noThanks_btn.ActiveInHierarchy) LeavePanel(game.levelCompletePanel);
        }
        // Only where a player could press the pause control: on screen (not on the bonus level's case) and unlocked.
        else if (controllerObject.ActiveInHierarchy && game.pause_btn.ActiveInHierarchy && game.pause_btn.GetComponent<Button>() is { Enabled: true }) Pause();
    }

    /// <summary>The name of a full-screen ad's close button.</summary>
    public const string AdCloseName = "ad_close";

    // The menu under a panel: its Play starts what the panel's own button would (a replay, or the next level).
    private void LeavePanel(GameObject panel)
    {
        panel.SetActive(false);
        gameCanvas.SetActive(false);
        menuCanvas.SetActive(true);
    }

    /// <summary>The restart confirmation over the menu.</summary>
    public GameObject? RestartConfirm { get; set; }

    /// <summary>The menu's restart control: asks first, as a restart gives the paused board up.</summary>
    public void RestartLevel()
    {
        if (RestartConfirm is null) ConfirmRestart();
        else RestartConfirm.SetActive(true);
    }

    /// <summary>The confirmation's restart: marks the paused level lost, so the next start replays it.</summary>
    public void ConfirmRestart()
    {
        RestartConfirm?.SetActive(false);
        if (!ResumeOffered) return;
        game.Tally.GiveUp(game.Context.Progress, game.Context.Statistics);
        MatchingObjects.Instance.GameOverActivate();
    }

    /// <summary>The confirmation's cancel: the paused level stays as it was.</summary>
    public void CancelRestart() => RestartConfirm?.SetActive(false);

    /// <summary>Opens the about screen over the menu.</summary>
    public void OpenAbout() => aboutCanvas.SetActive(true);

    /// <summary>Closes the about screen.</summary>
    public void CloseAbout() => aboutCanvas.SetActive(false);

    /// <summary>Binds the settings screen, which is built after the controls that open it.</summary>
    public void BindSettings(GameObject canvas) => settingsCanvas = canvas;

    /// <summary>Opens the settings over the menu (a paused level waits behind it).</summary>
    public void OpenSettings() => settingsCanvas?.SetActive(true);

    /// <summary>Closes the settings.</summary>
    public void CloseSettings() => settingsCanvas?.SetActive(false);

    /// <summary>The statistics screen, over the menu.</summary>
    public GameObject? StatisticsCanvas { get; set; }

    /// <summary>The how-to-play card, over the menu.</summary>
    public GameObject? HowToPlayCanvas { get; set; }

    /// <summary>Opens the statistics screen.</summary>
    public void OpenStatistics() => StatisticsCanvas?.SetActive(true);

    /// <summary>Closes the statistics screen.</summary>
    public void CloseStatistics() => StatisticsCanvas?.SetActive(false);

    /// <summary>Shows the how-to-play card.</summary>
    public void OpenHowToPlay() => HowToPlayCanvas?.SetActive(true);

    /// <summary>Closes the how-to-play card.</summary>
    public void CloseHowToPlay() => HowToPlayCanvas?.SetActive(false);

    /// <summary>Whether the menu's play control resumes a paused level.</summary>
    public static bool ResumeOffered => UserProgress.Current.PauseGame && !UserProgress.Current.GameOver;

    /// <summary>What the menu's play control reads: "Resume" while a paused level waits, otherwise "Play".</summary>
    public static string PlayText => Strings.Get(ResumeOffered ? "menu.resume" : "menu.play");

    /// <summary>Keeps a label reading <see cref="PlayText"/> whenever it is on screen; binding it again changes nothing.</summary>
    public static void BindPlayLabel(Label label)
    {
        if (label.GameObject.GetComponent<PlayLabel>() is null) label.GameObject.AddComponent<PlayLabel>().Label = label;
    }
}
