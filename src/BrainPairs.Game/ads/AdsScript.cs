using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The advertising controller: banner, interstitials, rewarded videos and the reward dispatch.</summary>
public sealed class AdsScript : Script, IAdsListener
{
    /// <summary>The controller other objects call.</summary>
    public static AdsScript Instance = null!;

    public string? rewardtype;
    public GameObject gamecontroller = null!;
    public GameObject menucanvas = null!;
    public GameObject gameCanvas = null!;
    public GameObject levelCompletePanel = null!;
    public string gameId = GameSettings.AdsGameId;
    public string myPlacementRewarded = "rewardedVideo";
    public string myPlacementBanner = "banner";
    public string myPlacementVideo = "video";
    public bool testMode = GameSettings.AdsTestMode;

    /// <inheritdoc />
    protected override void OnCreate()
    {
    }

    /// <summary>Shows the banner once the service is initialised.</summary>
    public IEnumerator<float> ShowBannerWhenInitialized()
    {
        yield break;
    }

    /// <summary>Shows the default placement when it is ready.</summary>
    public void ShowInterstitialAd()
    {
    }

    /// <summary>Requests the rewarded video.</summary>
    public void ShowRewardBasedVideo()
    {
    }

    public void GameOver() { }
    public void ExtraTime_Reward() { }
    public void ExtraTrial_Reward() { }
    public void Clue_Reward() { }
    public void OpenCards_Reward() { }
    public void ExtraBrain_Reward() { }

    /// <inheritdoc />
    public void OnAdsReady(string placementId) { }
    /// <inheritdoc />
    public void OnAdsError(string message) { }
    /// <inheritdoc />
    public void OnAdsDidStart(string placementId) { }
    /// <inheritdoc />
    public void OnAdsDidFinish(string placementId, ShowResult result) { }
}
