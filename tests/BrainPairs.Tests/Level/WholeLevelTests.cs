using BrainPairs.Game.Progress;
using BrainPairs.Testing;
using Xunit;

namespace BrainPairs.Tests.Level;

[Collection("Game")]
public class WholeLevelTests
{
    [Fact]
    public void First_level_is_played_by_taps_alone_to_the_level_complete_panel()
    {
        var host = GameHost.Start();
        var player = new BoardPlayer(host);
        host.TapPlay();
        Assert.Equal("3", host.TextOf("countdown_text"));
        Assert.Equal("# 1", host.TextOf("levelNum"));
        player.Memorize();
        Assert.Equal(4, player.Seen.Count);
        host.Advance(4.05);
        Assert.Equal("00:" + ((int)GameHost.Progress.Timer).ToString(System.Globalization.CultureInfo.InvariantCulture), host.TextOf("timer_text"));
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(2, GameHost.Progress.LevelCounter);
        Assert.Equal("1", host.TextOf("levelComplete_txt"));
        Assert.False(host.Find("GameController").ActiveSelf);

        // The meter ends by offering the next level.
        host.Advance(1);
        host.Find("nextLevel_btn").SetActive(true);
        Assert.True(host.Tap("nextLevel_btn"));
        Assert.False(host.Live("levelCompletePanel"));
        Assert.True(host.Live("gameCanvas"));
        Assert.Equal("# 2", host.TextOf("levelNum"));
        Assert.Equal(6, host.Game.gamePanel.Children.Count);
        player = new BoardPlayer(host);
        player.Memorize();
        host.Advance(4.05);
        player.FindAllPairs();
        Assert.True(host.Live("levelCompletePanel"));
        Assert.Equal(3, GameHost.Progress.LevelCounter);
    }
}
