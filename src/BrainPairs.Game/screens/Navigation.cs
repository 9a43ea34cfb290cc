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

    /// <summary>Back (Esc): pause a level in play, or close the settings or the about screen.</summary>
    public void Back()
    {
        // A full-screen ad has the screen: the game under it takes no input.
        if (gameCanvas.Scene.Suspended) return;
        if (HowToPlayCanvas is { ActiveSelf: true }) CloseHowToPlay();
        else if (StatisticsCanvas is { ActiveSelf: true }) CloseStatistics();
        else if (settingsCanvas is { ActiveSelf: true }) CloseSettings();
        else if (aboutCanvas.ActiveSelf) CloseAbout();
        // Only where a player could press the pause control: on screen (not on the bonus level's case) and unlocked.
        else if (controllerObject.ActiveInHierarchy && game.pause_btn.ActiveInHierarchy && game.pause_btn.GetComponent<Button>() is { Enabled: true }) Pause();
    }

    /// <summary>The menu's restart control: marks the paused level lost, so the next start replays it.</summary>
    public void RestartLevel()
    {
        game.Tally.GiveUp(UserProgress.Current);
        MatchingObjects.Instance.GameOverActivate();
    }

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
        if (label.GameObject.GetComponent<PlayLabel>() is null) label.GameObject.AddComponent<PlayLabel>().label = label;
    }
}
