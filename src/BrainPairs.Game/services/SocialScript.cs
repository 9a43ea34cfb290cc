using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Starts the social-network service and reports the app's activation.</summary>
public sealed class SocialScript : Script
{
    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (Context.Social.IsInitialized) Context.Social.ActivateApp();
        else Context.Social.Initialize(InitCallback);
    }

    /// <summary>The social service finished its initialisation.</summary>
    public void InitCallback()
    {
        if (Context.Social.IsInitialized) Context.Social.ActivateApp();
        else Context.Log.Info("Couldn't Initialized");
    }
}
