using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The advertising controller: banner, interstitials, rewarded videos and the reward dispatch.</summary>
public sealed class AdsScript : Script, IAdsListener
{
    /// <summary>The controller other objects call.</summary>
    public static AdsScript Instance => GameContext.Current.AdsController;

    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    /// <summary>
    /// Kind of the last requested reward. It stays set after the video ends, until the next request
    /// replaces it; while null it matches no case in Credit or Restore.
    /// </summary>
    public string? rewardtype;
    public GameObject gamecontroller = null!;
    public GameObject menucanvas = null!;
    public GameObject gameCanvas = null!;
    public GameObject levelCompletePanel = null!;
    public string gameId = GameSettings.AdsGameId;
    /// <summary>
    /// Also compared with the id in the callbacks, so it must equal the name the service reports,
    /// or a finished video pays nothing.
    /// </summary>
    public string myPlacementRewarded = "rewardedVideo";
    public string myPlacementBanner = "banner";
    public string myPlacementVideo = "video";
    public bool testMode = GameSettings.AdsTestMode;

    private const string NotFinishedWarning = "The ad did not finish due to an error.";

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Context.Ads.Initialize(gameId, testMode);
        StartRoutine(ShowBannerWhenInitialized());
        Context.AdsController = this;
        Context.Ads.AddListener(this);
    }

    /// <summary>Shows the banner once the service is initialised.</summary>
    public IEnumerator<float> ShowBannerWhenInitialized()
    {
        while (!Context.Ads.IsInitialized) yield return Timings.BannerPoll;
        Context.Ads.SetBannerPosition(BannerPosition.BottomCenter);
        Context.Ads.ShowBanner(myPlacementBanner);
    }

    /// <summary>Shows the default placement when it is ready.</summary>
    public void ShowInterstitialAd()
    {
        if (Context.Ads.IsReady()) Context.Ads.Show();
        else Context.Log.Info("Interstitial ad not ready at the moment! Please try again later!");
    }

    /// <summary>Requests the rewarded video; readiness is left to the service.</summary>
    public void ShowRewardBasedVideo() => Context.Ads.Show(myPlacementRewarded);

    /// <summary>Continue a lost level after a video.</summary>
    public void GameOver() => RequestReward("gameover", "GameOver_Reward");
    /// <summary>One more extra time after a video.</summary>
    public void ExtraTime_Reward() => RequestPowerUp(PowerUps.ExtraTime);
    /// <summary>One more extra trial after a video.</summary>
    public void ExtraTrial_Reward() => RequestPowerUp(PowerUps.ExtraTrial);
    /// <summary>One more clue after a video.</summary>
    public void Clue_Reward() => RequestPowerUp(PowerUps.Clue);
    /// <summary>One more open cards after a video.</summary>
    public void OpenCards_Reward() => RequestPowerUp(PowerUps.OpenCards);
    /// <summary>30 extra meter points after a video.</summary>
    public void ExtraBrain_Reward() => RequestReward("extrabrain", "ExtraBrain_Reward_Click");

    /// <summary>One more of a power-up after a video.</summary>
    public void RequestPowerUp(PowerUp u) => RequestReward(u.Id, u.RequestEvent);

    private void RequestReward(string type, string eventName)
    {
        rewardtype = type;
        ShowRewardBasedVideo();
        EventReport.ToAll(Context, eventName);
    }

    /// <inheritdoc />
    public void OnAdsReady(string placementId)
    {
        if (placementId == myPlacementRewarded) Context.Ads.AddListener(this);
        Context.Log.Info("placementId OnZendraAdsReady " + placementId);
    }

    /// <inheritdoc />
    public void OnAdsError(string message) => Context.Ads.Initialize(gameId, testMode);

    /// <inheritdoc />
    public void OnAdsDidStart(string placementId)
    {
        var p = UserProgress.Current;
        p.RewardAwarded = false;
        p.CloseRewarded = false;
        Context.Log.Info("UserProgress.Current.CloseRewarded " + Text.Of(p.CloseRewarded));
        Context.Log.Info("placementId OnZendraAdsDidStart " + placementId);
    }

    /// <summary>The reward dispatch: credits a watched rewarded video, or puts the screens back.</summary>
    public void OnAdsDidFinish(string placementId, ShowResult result)
    {
        Context.Log.Info("placementId OnZendraAdsDidFinish " + placementId);
        if (placementId != myPlacementRewarded) return;
        if (result == ShowResult.Finished) Credit();
        else Restore();
    }

    private void Credit()
    {
        var p = UserProgress.Current;
        if (p.CloseRewarded) return;
        gamecontroller.SetActive(true);
        gameCanvas.SetActive(true);
        menucanvas.SetActive(false);
        p.RewardAwarded = true;
        UserProgress.Save();

        var game = GameController.Instance;
        if (PowerUps.WithId(rewardtype) is { } powerUp)
        {
            powerUp.Add(p, 1);
            game.BottomButtonsRewards();
            game.EnablePowerUp(powerUp);
        }
        switch (rewardtype)
        {
            case "gameover":
                game.RewardGameOver();
                break;
            case "extrabrain":
                gamecontroller.SetActive(false);
                gameCanvas.SetActive(false);
                menucanvas.SetActive(true);
                levelCompletePanel.SetActive(true);
                SliderController.Instance.ExtraBrainClicked();
                break;
        }
        Context.Log.Info("FINISHEDDD!!! " + rewardtype);
    }

    private void Restore()
    {
        Context.Log.Warning(NotFinishedWarning);
        var p = UserProgress.Current;
        var game = GameController.Instance;
        if (PowerUps.WithId(rewardtype) is { } powerUp)
        {
            ResumeGame();
            if (p.RewardAwarded) game.EnablePowerUp(powerUp); else game.DisablePowerUp(powerUp);
        }
        switch (rewardtype)
        {
            case "gameover":
                // A lost level's cards are gone: with no board to go back to, a stale award must not resume onto an empty screen.
                if (p.RewardAwarded && !p.GameOver)
                {
                    ResumeGame();
                }
                else
                {
                    menucanvas.SetActive(true);
                    gameCanvas.SetActive(false);
                    gamecontroller.SetActive(false);
                    p.RewardAwarded = false;
                    p.CloseRewarded = true;
                    UserProgress.Save();
                }
                break;
            case "extrabrain":
                ResumeGame();
                levelCompletePanel.SetActive(false);
                game.PlayGame();
                break;
        }
        Context.Log.Warning(NotFinishedWarning);
        Context.Log.Info("NOTTT FINISHEDDD!!!");
    }

    /// <summary>
    /// Changes which screens are active and nothing else: progress, stocks and flags are left to
    /// the caller.
    /// </summary>
    private void ResumeGame()
    {
        menucanvas.SetActive(false);
        gameCanvas.SetActive(true);
        gamecontroller.SetActive(true);
    }
}
