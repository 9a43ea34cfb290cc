using System.Runtime.CompilerServices;

namespace BrainPairs.Tests.Desktop;

/// <summary>A window test that plays into a PulseAudio null sink: skipped with the reason without a display or without PulseAudio.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    /// <summary>Sets the skip reason when the display or PulseAudio is missing.</summary>
    public AudioDeviceFactAttribute([CallerMemberName] string test = "")
    {
        var reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? WindowFactAttribute.NoDisplayReason : NullSink.Missing;
        if (reason is null) return;
        Skip = reason;
        // The console logger's default verbosity shows names of skipped tests but not their reasons.
        DisplayName = $"{test} (skipped: {reason})";
    }
}
