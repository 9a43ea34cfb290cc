/*
 * Rasterizes sprites at fixed sizes and checks single pixels, mostly their alpha, against what the
 * shape must give there. Pixels are four bytes each in rows from the top, so a pixel's alpha is at
 * (y * width + x) * 4 + 3. Pictures with a shadow get a margin, Pad, on every side, and tests that
 * look into the box of such a picture must add it to their coordinates. Rasterize and
 * RasterizeNative are both covered, and the last test holds one against the other.
 */
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game.Screens;
using Material.Icons;

namespace BrainPairs.Tests.Desktop;

public class SpriteRasterizerTests
{
    public static TheoryData<string> GamePictures() => new() { "card_back", "card_face", "round_icon", "pill", "icon" };

    /// <summary>
    /// The theories pass names, and this turns each into its sprite. The last arm serves "icon",
    /// but also any misspelt name, which would then test the icon twice.
    /// </summary>
    private static Sprite Picture(string which) => which switch
    {
        "card_back" => Art.CardBack(),
        "card_face" => Art.CardFace("test_owl", MaterialIconKind.Owl, Color.FromHex(0x8E24AA)),
        "round_icon" => Art.RoundIcon(MaterialIconKind.Brain, Palette.Brand, Color.White),
        "pill" => Art.Rounded(Palette.BrandLight, 0.5f, shadow: true, gradientTo: Palette.BrandDark, aspect: 3),
        _ => Art.Icon(MaterialIconKind.Pause, Color.White.WithAlpha(0.5f)),
    };

    [Theory]
    [MemberData(nameof(GamePictures))]
    public void Pictures_come_out_premultiplied_so_filtering_makes_no_dark_fringes(string which)
    {
        var sprite = Picture(which);
        // The pill has an aspect of 3, so it is drawn 300 x 100; the others get a box slightly
        // wider than high.
        var w = which == "pill" ? 300 : 120;
        var img = SpriteRasterizer.Rasterize(sprite, w, 100);
        Assert.Equal(w + 2 * img.Pad, img.Width);
        Assert.Equal(100 + 2 * img.Pad, img.Height);
        var p = img.Pixels;
        var visible = 0;
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            // Premultiplied colour can't exceed its alpha: white at half opacity is stored as
            // about 128, 128, 128, 128, while unmultiplied it would be 255, 255, 255, 128 and fail
            // here.
            Assert.True(p[i] <= a && p[i + 1] <= a && p[i + 2] <= a, $"pixel {i / 4} is not premultiplied");
            if (a > 0) visible++;
        }
        // Length / 4 is the number of pixels, of which more than a tenth must show. Without this
        // an empty image would pass the loop above.
        Assert.True(visible > p.Length / 4 / 10, "almost nothing was drawn");
    }

    [Theory]
    [MemberData(nameof(GamePictures))]
    public void The_margins_left_undrawn_are_wholly_transparent_and_end_at_the_first_ink(string which)
    {
        using var r = SpriteRasterizer.RasterizeNative(Picture(which), which == "pill" ? 300 : 120, 100, 1);
        // Blank counts from inside the gutter, not from the edge of the image.
        var (left, top, right, bottom) = r.Blank;
        var pixels = r.Pixels.ToArray();
        int Alpha(int x, int y) => pixels[(y * r.Width + x) * 4 + 3];
        // First and last kept column and row, both inclusive. With width 10, gutter 1, left 2 and
        // right 3, x0 is 3 and x1 is 10 - 1 - 1 - 3 = 5, which keeps three columns.
        int x0 = r.Gutter + left, x1 = r.Width - r.Gutter - 1 - right, y0 = r.Gutter + top, y1 = r.Height - r.Gutter - 1 - bottom;
        for (var y = 0; y < r.Height; y++)
            for (var x = 0; x < r.Width; x++)
                if (x < x0 || x > x1 || y < y0 || y > y1) Assert.True(Alpha(x, y) == 0, $"{which}: ink at {x},{y}, outside {x0}..{x1} x {y0}..{y1}");
        // Tight: each kept edge has ink on it.
        Assert.Contains(Enumerable.Range(y0, y1 - y0 + 1), y => Alpha(x0, y) > 0);
        Assert.Contains(Enumerable.Range(y0, y1 - y0 + 1), y => Alpha(x1, y) > 0);
        Assert.Contains(Enumerable.Range(x0, x1 - x0 + 1), x => Alpha(x, y0) > 0);
        Assert.Contains(Enumerable.Range(x0, x1 - x0 + 1), x => Alpha(x, y1) > 0);
        // A shadow falls below: less of the margin above it is inked than of the one below.
        if (r.Pad > 0) Assert.True(top > bottom, $"{which}: {top} blank rows above, {bottom} below");
    }

    [Fact]
    public void A_rounded_rectangle_fills_its_box_with_soft_corners_and_a_shadow_below()
    {
        var sprite = Art.Rounded(Color.White, 0.25f, shadow: true);
        var img = SpriteRasterizer.Rasterize(sprite, 100, 100);
        Assert.True(img.Pad > 0);
        // Takes coordinates of the box, not of the image: a negative y, or one of 100 and more,
        // reaches into the margin where the shadow lies.
        int Alpha(int x, int y) => img.Pixels[((y + img.Pad) * img.Width + x + img.Pad) * 4 + 3];
        Assert.Equal(255, Alpha(50, 50));
        Assert.Equal(255, Alpha(50, 1));
        // The corner is cut by the radius; only a faint shadow shows there.
        Assert.True(Alpha(1, 1) < 60);
        // The shadow falls below the box, not above it.
        Assert.True(Alpha(50, 100 + img.Pad / 3) > Alpha(50, -img.Pad / 3));
    }

    [Fact]
    public void A_gradient_runs_from_its_colour_at_the_top_to_the_second_at_the_bottom()
    {
        var sprite = Art.Rounded(Color.FromHex(0xFF0000), 0, gradientTo: Color.FromHex(0x0000FF));
        var img = SpriteRasterizer.Rasterize(sprite, 10, 100);
        // Row 1 of 100 and its mirror, row 98, both in column 5. A linear run has gone about 1.5 %
        // of the way at the middle of row 1, so red is still near 251, well above the bound of
        // 240.
        var top = img.Pixels.AsSpan(((1 * img.Width) + 5) * 4, 4).ToArray();
        var bottom = img.Pixels.AsSpan(((98 * img.Width) + 5) * 4, 4).ToArray();
        Assert.True(top[0] > 240 && top[2] < 15);
        Assert.True(bottom[2] > 240 && bottom[0] < 15);
    }

    [Fact]
    public void An_icon_keeps_its_shape_centred_in_a_wide_box()
    {
        // A circle path in the 24 x 24 box must stay round, in the middle square of a 3:1 box.
        var ring = new Sprite("dot", new[] { new SpriteLayer { Kind = SpriteLayerKind.Path, PathData = "M12 2a10 10 0 1 0 0.001 0z" } }, 3);
        // The middle square covers columns 100 to 199, and a radius of 10 in 24 gives about 41.7
        // pixels, so the ink runs from about 108 to 192. Stretched over the box it would run from
        // 25 to 275 and cover the points at 60 and 240.
        var img = SpriteRasterizer.Rasterize(ring, 300, 100);
        int Alpha(int x, int y) => img.Pixels[(y * img.Width + x) * 4 + 3];
        Assert.Equal(255, Alpha(150, 50));
        Assert.Equal(0, Alpha(60, 50));
        Assert.Equal(0, Alpha(240, 50));
        // Two points 41 pixels from the centre, one to the left and one above, both just inside
        // the rim. An oval would give them clearly different alphas.
        Assert.InRange(Math.Abs(Alpha(150 - 41, 50) - Alpha(150, 50 - 41)), 0, 40);
    }

    [Fact]
    public void A_stroked_outline_leaves_its_inside_empty()
    {
        var frame = new Sprite("frame", new[] { new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, CornerRadius = 0.2f, Stroke = 0.05f } });
        var img = SpriteRasterizer.Rasterize(frame, 100, 100);
        // The centre must stay clear, while column 2 of the same row lies on the outline at the
        // left edge.
        Assert.Equal(0, img.Pixels[(50 * img.Width + 50) * 4 + 3]);
        Assert.Equal(255, img.Pixels[(50 * img.Width + 2) * 4 + 3]);
    }

    [Fact]
    public void A_nine_patch_mask_has_round_corners_and_a_solid_middle()
    {
        var m = SpriteRasterizer.RoundedMask(8);
        // Two corners of 8 and 3 columns between them make 19, so index 9 is the exact middle. On
        // the top row that column is already solid, whereas the corner pixel is almost clear.
        Assert.Equal(19, m.Width);
        Assert.Equal(255, m.Pixels[(9 * m.Width + 9) * 4 + 3]);
        Assert.Equal(255, m.Pixels[(0 * m.Width + 9) * 4 + 3]);
        Assert.True(m.Pixels[3] < 40);
    }

    /// <summary>
    /// The flag says whether each column of the picture is alike. Round corners, a shadow, an inset
    /// or an icon's shape each make the columns at the sides differ from those in the middle.
    /// </summary>
    public static TheoryData<string, bool> SameInEveryColumn() => new()
    {
        { "background", true },
        { "plain", true },
        { "rounded", false },
        { "shadowed", false },
        { "inset", false },
        { "icon", false },
    };

    private static Sprite Fill(string which) => which switch
    {
        "background" => Art.Rounded(Palette.BackgroundTop, 0, gradientTo: Palette.BackgroundBottom),
        "plain" => Art.Rounded(Palette.Glass, 0),
        "rounded" => Art.Rounded(Palette.BackgroundTop, 0.1f, gradientTo: Palette.BackgroundBottom),
        "shadowed" => Art.Rounded(Palette.BackgroundTop, 0, shadow: true),
        "inset" => new Sprite("inset", new[] { new SpriteLayer { Kind = SpriteLayerKind.RoundedRect, Color = Color.White, Inset = 0.1f } }),
        _ => Art.Icon(MaterialIconKind.Pause, Color.White),
    };

    [Theory]
    [MemberData(nameof(SameInEveryColumn))]
    public void Only_a_picture_the_same_in_every_column_is_made_one_column_wide_and_that_column_is_every_column(string which, bool across)
    {
        var sprite = Fill(which);
        Assert.Equal(across, SpriteRasterizer.SameAcross(sprite));
        // For the other pictures the verdict alone is tested, as one column could not stand for
        // them.
        if (!across) return;
        using var column = SpriteRasterizer.RasterizeNative(sprite, 1, 300, 0);
        var whole = SpriteRasterizer.Rasterize(sprite, 200, 300);
        // Without a margin the whole image is exactly 200 pixels wide, which the row offset below
        // relies on.
        Assert.Equal((1, 300, 0), (column.Width, column.Height, whole.Pad));
        var c = column.Pixels;
        // Both outer columns, the one beside the left edge and one in the middle. The bytes are
        // subtracted as integers, so a difference of -1 stays -1, and one step of rounding either
        // way is allowed.
        foreach (var x in new[] { 0, 1, 100, 199 })
            for (var y = 0; y < 300; y++)
                for (var k = 0; k < 4; k++)
                    Assert.InRange(whole.Pixels[(y * 200 + x) * 4 + k] - c[y * 4 + k], -1, 1);
    }
}
