using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Builds every screen, in drawing order, and binds the controllers' fields.</summary>
public static class ScreenBuilder
{
    /// <summary>Authors all screens into the scene of a game's context; start-up call-ins run at the scene's start.</summary>
    public static GameScreens Build(GameContext context)
    {
        var scene = context.Scene;
        // Whatever thread builds them, the screens read this game's texts, settings and record.
        using var current = context.Enter();
        // The card faces and the scene's volume and motion follow the stored settings from the first frame.
        context.LoadSettings();
        // Before any screen reads the record: one the game never wrote must not crash them later.
        RecordCheck.Repair(context.Progress, context.Log);
        var gameCanvas = new GameObject(scene, "gameCanvas");
        var controllerObject = new GameObject(scene, "GameController", gameCanvas);
        var game = controllerObject.AddComponent<GameController>();
        var menuCanvas = new GameObject(scene, "menuCanvas");
        var aboutCanvas = new GameObject(scene, "aboutCanvas");
        var settingsCanvas = new GameObject(scene, "settingsCanvas");
        var servicesRoot = new GameObject(scene, "Services");

        var nav = new Navigation(game, gameCanvas, controllerObject, menuCanvas, aboutCanvas);
        GameScreen.Build(gameCanvas, controllerObject, game, nav);
        BottomBar.Build(game.bottomPanel, game, nav);
        BonusScreen.Build(gameCanvas, game, nav);
        MenuScreen.Build(menuCanvas, game, nav);
        if (menuCanvas.FindDeep("play_btn")?.Find("text")?.GetComponent<Label>() is { } playLabel) Navigation.BindPlayLabel(playLabel);
        var meter = LevelCompletePanel.Build(menuCanvas, game, nav);
        GameOverPanel.Build(menuCanvas, game, nav);
        var about = AboutScreen.Build(aboutCanvas, nav);
        var statsCanvas = new GameObject(scene, "statsCanvas");
        StatisticsScreen.Build(statsCanvas, nav);
        nav.StatisticsCanvas = statsCanvas;
        var howToPlay = new GameObject(scene, "howToPlayCanvas");
        HowToPlayCard.Build(howToPlay, nav);
        nav.HowToPlayCanvas = howToPlay;
        var (pictures, ads) = ServiceObjects.Build(servicesRoot, game, controllerObject, menuCanvas, gameCanvas);
        var settings = SettingsScreen.Build(settingsCanvas, nav, game.correct.source);
        settings.FacesChanged = () => CardFaces.Bind(pictures);
        nav.BindSettings(settingsCanvas);

        scene.Focus.Look = FocusRing.Look;
        var controls = new PlayerControls(scene, nav, game);

        gameCanvas.SetActive(false);
        aboutCanvas.SetActive(false);
        statsCanvas.SetActive(false);
        settingsCanvas.SetActive(false);
        game.levelCompletePanel.SetActive(false);
        game.gameOverPanel.SetActive(false);

        return new GameScreens
        {
            Scene = scene,
            GameCanvas = gameCanvas,
            MenuCanvas = menuCanvas,
            AboutCanvas = aboutCanvas,
            SettingsCanvas = settingsCanvas,
            ServicesRoot = servicesRoot,
            Game = game,
            Pictures = pictures,
            Meter = meter,
            Ads = ads,
            About = about,
            Settings = settings,
            Navigation = nav,
            Controls = controls,
        };
    }
}
