using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Starts the social-network service and reports the app's activation.</summary>
public sealed class SocialScript : Script
{
    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (OutsideServices.Social.IsInitialized) OutsideServices.Social.ActivateApp();
        else OutsideServices.Social.Initialize(InitCallback);
    }

    /// <summary>The social service finished its initialisation.</summary>
    public void InitCallback()
    {
        if (OutsideServices.Social.IsInitialized) OutsideServices.Social.ActivateApp();
        else Services.Log.Info("Couldn't Initialized");
    }
}
