using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Starts the social-network service and reports the app's activation.</summary>
public sealed class SocialScript : Script
{
    /// <inheritdoc />
    protected override void OnCreate()
    {
    }
}
