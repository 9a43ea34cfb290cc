using BrainPairs.Desktop.Window;

namespace BrainPairs.Tests.Desktop;

/// <summary>
/// The start against an X server that resets when its last client leaves (Xvfb, a bare server started for one program):
/// connections that arrive meanwhile are dropped, so the game must never leave the server without a client of its own.
/// </summary>
public class DisplayServerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact(OwnServer = true)]
    public void On_a_server_that_ends_when_its_last_client_leaves_the_window_still_opens()
    {
        // Ending instead of resetting makes a gap between the display check and the window a sure failure rather than a rare one.
        using var server = PrivateXServer.Start("-terminate");
        using var host = DesktopHostRun.Start(new Dictionary<string, string?>
        {
            ["DISPLAY"] = server.Display,
            [TestHooks.FramesVariable] = "5",
        });
        host.ExitsCleanly(Patience);
        Assert.Contains(host.LogLines(), l => l.Contains("First frame drawn", StringComparison.Ordinal));
    }
}
