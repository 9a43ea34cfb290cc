using System.Runtime.CompilerServices;
using Xunit;

namespace BrainPairs.Tests.Desktop;

/// <summary>A test that opens the real window: skipped when there is no X display, with the reason in its name so every runner prints it.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Why window tests are skipped without a display.</summary>
    public const string NoDisplayReason = "No display (DISPLAY is empty): window tests need an X server, e.g. run them under xvfb-run -a";

    /// <summary>Sets the skip reason when DISPLAY is empty.</summary>
    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Skip = NoDisplayReason;
        // The console logger's default verbosity shows names of skipped tests but not their reasons.
        DisplayName = $"{test} (skipped: {NoDisplayReason})";
    }
}
