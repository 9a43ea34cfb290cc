/*
 * Reads the bytes from AppIcon.Ico and AppIcon.Icns by hand, walking each container's table or
 * chain of entries. Both tests cut out every embedded picture and pass it to IsTheIcon with the
 * size its entry promises, then compare the sizes or types met, in order, with the expected list.
 */
using System.Buffers.Binary;
using BrainPairs.Desktop.Window;
using SkiaSharp;

namespace BrainPairs.Tests.Desktop;

/// <summary>The Windows and macOS icon files drawn from the game's own picture, read back as each system reads them.</summary>
public class IconFileTests
{
    /// <summary>
    /// Samples two points instead of comparing pictures: at size 16, pixel (8, 3) must be opaque
    /// and the corner (0, 0) under half opaque.
    /// </summary>
    private static void IsTheIcon(byte[] png, int size)
    {
        using var image = SKBitmap.Decode(png);
        Assert.Equal((size, size), (image.Width, image.Height));
        Assert.Equal(255, image.GetPixel(size / 2, size / 5).Alpha);
        Assert.True(image.GetPixel(0, 0).Alpha < 128);
    }

    [Fact]
    public void The_ico_holds_every_size_from_16_to_256_as_a_png()
    {
        var ico = AppIcon.Ico();
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(AppIcon.WindowsSizes.Length, count);
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is one byte, which cannot hold 256, so the format writes that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            IsTheIcon(ico.AsSpan(offset, length).ToArray(), size);
            sizes.Add(size);
        }
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes);
    }

    [Fact]
    public void The_icns_holds_each_entry_at_its_pixel_size_and_its_length_adds_up()
    {
        var icns = AppIcon.Icns();
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            // An entry's length counts its own 8-byte header: a length of 108 at offset 8 means
            // 100 picture bytes from 16 and the next entry at 116.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var size = AppIcon.MacEntries.Single(e => e.Type == type).Size;
            IsTheIcon(icns.AsSpan(at + 8, length - 8).ToArray(), size);
            seen.Add(type);
            at += length;
        }
        Assert.Equal(AppIcon.MacEntries.Select(e => e.Type), seen);
    }
}
