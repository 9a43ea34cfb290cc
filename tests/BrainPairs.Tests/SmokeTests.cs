/*
 * Builds the game, runs one second and expects the menu showing.
 */
namespace BrainPairs.Tests;

public class SmokeTests
{
    [Fact]
    public void Screens_build_and_run_frames()
    {
        var host = GameHost.Start();
        host.Advance(1);
        Assert.True(host.Find("menuCanvas").ActiveInHierarchy);
    }
}
