namespace BrainPairs.Tests.About;

public class AboutTests
{
    private static Sprite? SoundPicture(GameHost host) => host.Find("sound_btn").GetComponent<Picture>()!.Sprite;

    [Fact]
    public void First_start_switches_sound_on_without_saving()
    {
        var host = GameHost.Start();
        Assert.True(host.Progress.SoundStatus);
        Assert.Same(host.Screens.About.sound_on, SoundPicture(host));
        Assert.Null(host.Store.GetString(UserProgress.StoreKey));
    }

    [Fact]
    public void Each_tap_of_the_sound_button_flips_the_switch_and_its_picture_and_saves()
    {
        var host = GameHost.Start();
        Assert.True(host.Tap("about_btn"));

        Assert.True(host.Tap("sound_btn"));
        Assert.False(host.Progress.SoundStatus);
        Assert.Same(host.Screens.About.sound_off, SoundPicture(host));
        Assert.False(UserProgress.FromJson(host.Store.GetString(UserProgress.StoreKey)!).SoundStatus);

        Assert.True(host.Tap("sound_btn"));
        Assert.True(host.Progress.SoundStatus);
        Assert.Same(host.Screens.About.sound_on, SoundPicture(host));
        Assert.True(UserProgress.FromJson(host.Store.GetString(UserProgress.StoreKey)!).SoundStatus);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void A_later_start_shows_the_stored_switch_once_the_first_stock_was_given(bool setPowerValues, bool stored, bool expected)
    {
        var host = GameHost.Start($$"""{"setPowerValues":{{(setPowerValues ? "true" : "false")}},"soundStatus":{{(stored ? "true" : "false")}}}""");
        Assert.Equal(expected, host.Progress.SoundStatus);
        Assert.Same(expected ? host.Screens.About.sound_on : host.Screens.About.sound_off, SoundPicture(host));
    }

    [Fact]
    public void The_four_links_open_their_addresses()
    {
        var host = GameHost.Start();
        host.Tap("about_btn");
        foreach (var name in new[] { "facebook_btn", "instagram_btn", "web_btn", "store_btn" }) Assert.True(host.Tap(name));
        Assert.Equal(new[] { GameSettings.FacebookAddress, GameSettings.InstagramAddress, GameSettings.WebAddress, GameSettings.StoreAddress }, host.Links.Opened);
    }
}
