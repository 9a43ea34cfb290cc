using System.Runtime.CompilerServices;

namespace BrainPairs.Tests.Desktop;

/// <summary>A test that opens the real window: skipped when there is no X display (or no xdotool, for tests that click), with the reason in its name so every runner prints it.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Why window tests are skipped without a display.</summary>
    public const string NoDisplayReason = "No display (DISPLAY is empty): window tests need an X server, e.g. run them under xvfb-run -a";
    /// <summary>Why clicking tests are skipped without xdotool.</summary>
    public const string NoXdotoolReason = "xdotool is not installed: it sends the test's mouse clicks";

    /// <summary>Why tests that start an X server of their own are skipped without Xvfb.</summary>
    public const string NoXvfbReason = "Xvfb is not installed: the test starts an X server of its own";

    private readonly string test;

    /// <summary>Sets the skip reason when DISPLAY is empty.</summary>
    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        this.test = test;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) SkipWith(NoDisplayReason);
    }

    /// <summary>The test drives the mouse through xdotool.</summary>
    public bool Clicks
    {
        get => false;
        init
        {
            if (value && Skip is null && !Xdotool.Installed) SkipWith(NoXdotoolReason);
        }
    }

    /// <summary>The test starts an Xvfb of its own.</summary>
    public bool OwnServer
    {
        get => false;
        init
        {
            if (value && Skip is null && !PrivateXServer.Installed) SkipWith(NoXvfbReason);
        }
    }

    private void SkipWith(string reason)
    {
        Skip = reason;
        // The console logger's default verbosity shows names of skipped tests but not their reasons.
        DisplayName = $"{test} (skipped: {reason})";
    }
}

/// <summary>A table of window tests: skipped like <see cref="WindowFactAttribute"/> when there is no X display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets the skip reason when DISPLAY is empty.</summary>
    public WindowTheoryAttribute([CallerMemberName] string test = "")
    {
        this.test = test;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        SkipWith(test, WindowFactAttribute.NoDisplayReason);
    }

    private readonly string test = "";

    /// <summary>The rows drive the window through xdotool.</summary>
    public bool Clicks
    {
        get => false;
        init
        {
            if (value && Skip is null && !Xdotool.Installed) SkipWith(test, WindowFactAttribute.NoXdotoolReason);
        }
    }

    private void SkipWith(string name, string reason)
    {
        Skip = reason;
        DisplayName = $"{name} (skipped: {reason})";
    }
}
