/*
 * Checks how font files are recognised by their first bytes and that the machine offers a regular
 * and a bold face.
 */
using BrainPairs.Desktop.Rendering;

namespace BrainPairs.Tests.Desktop;

public class SystemFontsTests
{
    /// <summary>
    /// The same collection header gives .ttf for face 0 but null for face 2; a header of only two
    /// bytes gives null too.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00, 0x01, 0x00, 0x00 }, 0, ".ttf")]
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O' }, 0, ".otf")]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f' }, 0, ".ttf")]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f' }, 2, null)]
    [InlineData(new byte[] { (byte)'w', (byte)'O', (byte)'F', (byte)'2' }, 0, null)]
    [InlineData(new byte[] { 0x00, 0x01 }, 0, null)]
    public void Only_files_raylib_can_read_are_taken(byte[] head, int face, string? expected) =>
        Assert.Equal(expected, SystemFonts.FileTypeOf(head, face));

    [Fact]
    public void The_system_sans_serif_faces_are_found_through_fontconfig()
    {
        // Reads the fonts installed on the machine, so the result depends on its setup.
        var fonts = SystemFonts.Load();
        Assert.NotNull(fonts.Regular);
        Assert.NotNull(fonts.Bold);
        Assert.True(fonts.Regular!.Data.Length > 10_000);
        Assert.NotNull(SystemFonts.FileTypeOf(fonts.Bold!.Data, 0));
    }
}
