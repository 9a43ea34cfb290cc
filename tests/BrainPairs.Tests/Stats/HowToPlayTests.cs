/*
 * Follows the how-to-play card through a first start, a restart and a reopening from the menu.
 */
namespace BrainPairs.Tests.Stats;

public class HowToPlayTests
{
    [Fact]
    public void The_card_covers_the_menu_on_the_first_start_only_and_the_menu_brings_it_back()
    {
        var host = GameHost.Start(firstStart: true);
        Assert.True(host.Find("howToPlayCanvas").ActiveInHierarchy);
        // Already marked as seen while the card is still open, before OK is tapped.
        Assert.True(host.HowToPlay.Seen);
        // It is read before the menu can be used.
        Assert.False(host.Tap("play_btn"));
        Assert.True(host.Tap("howToPlay_ok_btn"));
        Assert.False(host.Find("howToPlayCanvas").ActiveSelf);
        Assert.True(host.Tap("play_btn"));

        host = host.Restart();
        Assert.False(host.Find("howToPlayCanvas").ActiveSelf);
        Assert.True(host.Tap("help_btn"));
        Assert.True(host.Find("howToPlayCanvas").ActiveInHierarchy);
        // Going back closes the card just as its button does, and leaves the menu usable.
        host.Screens.Navigation.Back();
        Assert.False(host.Find("howToPlayCanvas").ActiveSelf);
        Assert.True(host.Live("play_btn"));
    }
}
