/*
 * Checks the mapping between the 1080 by 1920 design space and a window of another shape.
 * Letterbox.Fit gives a view with one uniform scale and centring offsets; ToScreen and ToDesign
 * must then undo each other, so that clicks hit what is drawn under them.
 */
using BrainPairs.Desktop.Rendering;

namespace BrainPairs.Tests.Desktop;

public class LetterboxTests
{
    private static readonly Vec2 Design = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0.5, 0, 0)]        // exactly 9:16
    [InlineData(1000, 960, 0.5, 230, 0)]     // too wide: bars left and right
    [InlineData(540, 1200, 0.5, 0, 120)]     // too tall: bars above and below
    [InlineData(2160, 3840, 2, 0, 0)]
    public void The_design_space_is_scaled_to_fit_and_centred(float w, float h, float scale, float offX, float offY)
    {
        // The smaller of the two ratios wins. For 1000 by 960 they are about 0.93 and 0.5, so the
        // scale is 0.5, the picture is 540 wide, and each side bar is (1000 - 540) / 2 = 230.
        var v = Letterbox.Fit(Design, w, h);
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(offX, v.OffsetX, 3);
        Assert.Equal(offY, v.OffsetY, 3);
        var full = v.ToScreen(new RectF(0, 0, 1080, 1920));
        // The 0.01 allows for float rounding.
        Assert.True(full.Width <= w + 0.01f && full.Height <= h + 0.01f);
    }

    [Theory]
    [InlineData(1000, 960, 1)]
    [InlineData(540, 1200, 2)]
    public void A_click_maps_back_to_the_design_point_drawn_under_it(float w, float h, float dpi)
    {
        var v = Letterbox.Fit(Design, w, h, dpi);
        var button = new RectF(250, 1150, 580, 190);
        // At 1000 by 960 the button's centre (540, 1245) lands on (500, 622.5), and ToDesign has
        // to bring it back.
        var onScreen = v.ToScreen(button).Center;
        var back = v.ToDesign(onScreen.X, onScreen.Y);
        Assert.Equal(button.Center.X, back.X, 2);
        Assert.Equal(button.Center.Y, back.Y, 2);
        // A click in the bar beside the design space lands outside it, where nothing takes taps.
        var bar = v.ToDesign(v.OffsetX / 2, v.OffsetY / 2);
        Assert.True(v.OffsetX == 0 || bar.X < 0);
        Assert.True(v.OffsetY == 0 || bar.Y < 0);
    }

    [Fact]
    public void Pixel_sizes_follow_the_screen_density()
    {
        // Scale 0.5 times density 2 makes one design unit one physical pixel, so 200 stays 200.
        // Snap rounds to whole physical pixels: 10.3 is 20.6 pixels, rounded to 21, which is 10.5.
        var v = Letterbox.Fit(Design, 540, 960, dpi: 2);
        Assert.Equal(200, v.Pixels(200), 3);
        Assert.Equal(10.5f, v.Snap(10.3f), 3);
    }
}
