using BrainPairs.Game.Platform;
using BrainPairs.Game.StandIns;

namespace BrainPairs.Desktop.Services;

/// <summary>Settings of the local stand-ins; the defaults are what the game uses.</summary>
public sealed record LocalServicesOptions
{
    /// <summary>How often the notification inbox is looked at.</summary>
    public TimeSpan InboxPollInterval { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>The advertising stand-in's timings.</summary>
    public LocalAdTimings AdTimings { get; init; } = new();
    /// <summary>The reachability to use instead of the machine's.</summary>
    public INetworkReachability? Network { get; init; }
    /// <summary>The link opener to use instead of the system's.</summary>
    public ILinkOpener? Links { get; init; }
    /// <summary>The player's calendar day, instead of the machine's.</summary>
    public Func<DateOnly>? Today { get; init; }
    /// <summary>Called on the worker just before a notification file is opened for reading: a test's writer acts here.</summary>
    public Action<string>? BeforeInboxRead { get; init; }
    /// <summary>Whether the how-to-play card counts as seen whatever the data folder says (the window tests' runs).</summary>
    public bool HowToPlaySeen { get; init; }
    /// <summary>The folder of the settings file; the data folder when not given.</summary>
    public string? ConfigFolder { get; init; }
    /// <summary>The folder of the window's place; the data folder when not given.</summary>
    public string? StateFolder { get; init; }
}
