namespace BrainPairs.Game;

/// <summary>The identifiers by which outside services know the game, and the about screen's addresses.</summary>
public static class GameSettings
{
    /// <summary>The advertising game identifier (7 decimal digits).</summary>
    public const string AdsGameId = "3581614";
    /// <summary>Whether the advertising service runs in test mode.</summary>
    public const bool AdsTestMode = false;
    /// <summary>The push application identifier.</summary>
    public const string PushAppId = "5f0c2a8e-7d41-4b9e-a6c3-1e2f3a4b5c6d";
    /// <summary>The studio's page on a social network.</summary>
    public const string FacebookAddress = "https://www.facebook.com/brainpairsgame";
    /// <summary>The studio's page on a photo-sharing network.</summary>
    public const string InstagramAddress = "https://www.instagram.com/brainpairsgame";
    /// <summary>The studio's video channel.</summary>
    public const string WebAddress = "https://www.youtube.com/@brainpairsgame";
    /// <summary>The studio's developer page in the application store.</summary>
    public const string StoreAddress = "https://play.google.com/store/apps/developer?id=BrainPairs";
}
