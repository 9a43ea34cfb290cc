/*
 * Creates one child object per service under the given root and gives each its script. The picture
 * sets and the advertising controller also receive references to the canvases and panels they work
 * with, and are returned to the caller. Both panels must already be set on the game controller.
 */
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>The objects that carry the picture sets, the advertising controller and the analytics, social and push scripts.</summary>
public static class ServiceObjects
{
    /// <summary>Authors the service objects and binds their fields.</summary>
    public static (MatchingObjects Pictures, AdsScript Ads) Build(GameObject root, GameController game, GameObject controllerObject, GameObject menuCanvas, GameObject gameCanvas)
    {
        var picturesObject = new GameObject(root.Scene, "MatchingObjects", root);
        var pictures = picturesObject.AddComponent<MatchingObjects>();
        pictures.menuCanvas = menuCanvas;
        pictures.gameController = controllerObject;
        // The reference is copied once, so a panel assigned to the controller later would not
        // reach this script.
        pictures.levelCompletedPanel = game.levelCompletePanel;
        pictures.gameOverPanel = game.gameOverPanel;
        // The first binding of the card faces; the settings screen's facesChanged callback repeats
        // it on this same object.
        CardFaces.Bind(pictures);

        var adsObject = new GameObject(root.Scene, "AdsScript", root);
        var ads = adsObject.AddComponent<AdsScript>();
        ads.gamecontroller = controllerObject;
        ads.menucanvas = menuCanvas;
        ads.gameCanvas = gameCanvas;
        ads.levelCompletePanel = game.levelCompletePanel;

        // These three scripts get no fields and are not returned; they are reached only through
        // the scene.
        new GameObject(root.Scene, "AnalyticsScript", root).AddComponent<AnalyticsScript>();
        new GameObject(root.Scene, "SocialScript", root).AddComponent<SocialScript>();
        new GameObject(root.Scene, "PushScript", root).AddComponent<PushScript>();
        return (pictures, ads);
    }
}
