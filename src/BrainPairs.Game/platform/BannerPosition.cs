namespace BrainPairs.Game.Platform;

/// <summary>Where the banner sits.</summary>
public enum BannerPosition { BottomCenter, TopCenter }
