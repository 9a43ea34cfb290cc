namespace BrainPairs.Game.Platform;

/// <summary>The push-notification service.</summary>
public interface IPushService
{
    /// <summary>Begins the configuration with the application identifier.</summary>
    void BeginInit(string appId);
    /// <summary>Sets the handler of opened notifications (called on the game thread).</summary>
    void SetNotificationOpenedHandler(Action<OpenedNotification> handler);
    /// <summary>Completes the configuration.</summary>
    void EndInit();
    /// <summary>How a notification in the foreground is shown.</summary>
    void SetInFocusDisplay(InFocusDisplay option);
    /// <summary>Records a tag value for this device under the key.</summary>
    void SendTag(string key, string value);
}
