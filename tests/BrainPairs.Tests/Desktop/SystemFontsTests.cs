using BrainPairs.Desktop.Rendering;

namespace BrainPairs.Tests.Desktop;

public class SystemFontsTests
{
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
        var fonts = SystemFonts.Load();
        Assert.NotNull(fonts.Regular);
        Assert.NotNull(fonts.Bold);
        Assert.True(fonts.Regular!.Data.Length > 10_000);
        Assert.NotNull(SystemFonts.FileTypeOf(fonts.Bold!.Data, 0));
        // Read where fontconfig's files are mapped, not copied into the game's memory.
        Assert.True(fonts.Regular.Mapped && fonts.Bold.Mapped);
    }

    [Fact]
    public void A_copied_face_holds_the_same_bytes_as_its_source()
    {
        var bytes = new byte[] { 0x00, 0x01, 0x00, 0x00, 7, 8, 9 };
        var face = FontFile.Copy("test", bytes, ".ttf");
        Assert.False(face.Mapped);
        Assert.Equal(bytes, face.Data.ToArray());
        Assert.Equal(".ttf", SystemFonts.FileTypeOf(face.Data, 0));
    }
}
