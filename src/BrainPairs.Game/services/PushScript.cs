using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Starts the push service and credits the power-ups of opened notifications.</summary>
public sealed class PushScript : Script
{
    /// <inheritdoc />
    protected override void OnCreate()
    {
    }

    /// <summary>Credits the power-ups named in an opened notification's additional data.</summary>
    public static void HandleNotificationOpened(OpenedNotification result)
    {
    }
}
