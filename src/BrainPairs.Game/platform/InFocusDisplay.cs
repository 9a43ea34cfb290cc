namespace BrainPairs.Game.Platform;

/// <summary>How a notification arriving in the foreground is shown.</summary>
public enum InFocusDisplay { None, InAppAlert, Notification }
