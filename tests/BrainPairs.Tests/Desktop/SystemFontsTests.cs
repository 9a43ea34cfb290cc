/*
 * Checks how the desktop finds its font files, holds their bytes and remembers its choice between
 * starts. A face either copies its bytes or maps its file, and a mapped one can be released and is
 * mapped again when its data is next asked for. A choice is described as text, kept in the raster
 * cache, and opened again if the files and the font configuration still match that description.
 * The tests work on real files in temporary folders, and some need fontconfig and the Linux
 * process map.
 */
using BrainPairs.Desktop.Rendering;

namespace BrainPairs.Tests.Desktop;

public class SystemFontsTests
{
    /// <summary>
    /// The type is told from the first four bytes and the face index, not from a file name. A
    /// collection, which starts with "ttcf", is accepted for face 0 and refused for face 2, and a
    /// head of two bytes is too short to be recognised and gives null.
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

    /// <summary>
    /// Depends on the machine: fontconfig must offer both a regular and a bold sans serif face
    /// there.
    /// </summary>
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
        // The first four bytes are a TrueType header, so the copy must still be recognised as
        // ".ttf"; the 7, 8 and 9 after it show that the rest of the data came along.
        var face = FontFile.Copy("test", bytes, ".ttf");
        Assert.False(face.Mapped);
        Assert.Equal(bytes, face.Data.ToArray());
        Assert.Equal(".ttf", SystemFonts.FileTypeOf(face.Data, 0));
    }

    [Fact]
    public void A_lookup_kept_in_the_cache_gives_the_same_files_at_the_next_start()
    {
        var root = Directory.CreateTempSubdirectory("bp-font-choice-").FullName;
        try
        {
            using var cache = new RasterCache(root, "b1");
            var looked = SystemFonts.Load(cache);
            // The first lookup must have left its description in the cache, or the second would
            // have nothing to start from.
            Assert.NotNull(cache.ReadText(FontChoice.FileName));
            var kept = SystemFonts.Load(cache);
            Assert.Equal(looked.Regular!.Path, kept.Regular!.Path);
            Assert.Equal(looked.Bold!.Path, kept.Bold!.Path);
            Assert.Equal(looked.Regular.Family, kept.Regular.Family);
            Assert.True(looked.Bold.Data.SequenceEqual(kept.Bold.Data));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // What a remembered choice must notice: its file changed, went or is no font; or the configuration moved on.
    public static TheoryData<string> Changes() => new() { "none", "file touched", "file grew", "file gone", "not a font", "configuration", "other header" };

    /// <summary>
    /// One case leaves everything alone and must open; each of the others changes one thing after
    /// the choice was described and must give null, so that the fonts are looked up afresh.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_remembered_choice_is_used_only_while_its_files_and_the_configuration_are_unchanged(string change)
    {
        var folder = Directory.CreateTempSubdirectory("bp-font-files-").FullName;
        try
        {
            var path = Path.Combine(folder, "Face.ttf");
            var bytes = new byte[4096];
            // Together with the zeros around it this makes the header 00 01 00 00, which passes as
            // a TrueType file.
            bytes[1] = 1;
            File.WriteAllBytes(path, bytes);
            var face = FontFile.FromFile("Test Sans", path, bytes.Length, ".ttf")!;
            var text = FontChoice.Describe(new SystemFonts(face, face))!;
            // Lets go of the mapping before the file is rewritten, cut or deleted below.
            face.Release();
            switch (change)
            {
                // Moves the time five seconds back and leaves the bytes alone, so the time by
                // itself has to give the change away.
                case "file touched": File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(-5)); break;
                case "file grew": File.WriteAllBytes(path, [.. bytes, 0]); break;
                case "file gone": File.Delete(path); break;
                case "not a font":
                    // The old time is put back and the length stays 4096, so neither gives the
                    // change away; the first byte, now "w", has to be noticed when the file is
                    // opened.
                    var stamp = File.GetLastWriteTimeUtc(path);
                    bytes[0] = (byte)'w';
                    File.WriteAllBytes(path, bytes);
                    File.SetLastWriteTimeUtc(path, stamp);
                    break;
                // Puts a 1 in front of the recorded stamp of fonts.conf, as if the configuration
                // had been another one at the time. Where the description has no such entry the
                // text stays as it was, the choice opens and the case fails.
                case "configuration": text = text.Replace("stamp\t/etc/fonts/fonts.conf\t", "stamp\t/etc/fonts/fonts.conf\t1", StringComparison.Ordinal); break;
                // Swaps the first line for another header and keeps the rest, so a description in
                // an unknown format is refused even though its files still match.
                case "other header": text = "brain-pairs fonts 0" + text[text.IndexOf('\n')..]; break;
            }
            var opened = FontChoice.Open(text);
            if (change != "none")
            {
                Assert.Null(opened);
                return;
            }
            Assert.NotNull(opened);
            // Regular and bold were described from one face, and opening must give one shared
            // object again, not two mappings of the same file.
            Assert.Same(opened!.Regular, opened.Bold);
            Assert.Equal(("Test Sans", ".ttf", path), (opened.Regular!.Family, opened.Regular.FileType, opened.Regular.Path));
            Assert.Equal(bytes, opened.Regular.Data.ToArray());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_face_read_from_its_file_lets_go_of_it_and_maps_it_again_when_glyphs_are_made()
    {
        var folder = Directory.CreateTempSubdirectory("bp-font-files-").FullName;
        try
        {
            var path = Path.Combine(folder, "Face.ttf");
            // The byte values run from 0 to 255 and start over, so data mapped from the wrong
            // offset would show. They form no font header: making a face from a file does not
            // check for one.
            var bytes = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
            File.WriteAllBytes(path, bytes);
            var face = FontFile.FromFile("Test Sans", path, bytes.Length, ".ttf")!;
            Assert.True(face.Mapped);
            Assert.Equal(bytes, face.Data.ToArray());
            face.Release();
            // The process map of Linux lists a mapped file by its path at the end of the line, so
            // a missing path means the mapping is really gone. Reading the data in the next step
            // brings it back.
            Assert.DoesNotContain(File.ReadAllLines("/proc/self/maps"), l => l.EndsWith(path, StringComparison.Ordinal));
            Assert.Equal(bytes, face.Data.ToArray());
            Assert.Contains(File.ReadAllLines("/proc/self/maps"), l => l.EndsWith(path, StringComparison.Ordinal));
            face.Release();
            Assert.Null(FontFile.FromFile("Test Sans", Path.Combine(folder, "none.ttf"), 10, ".ttf"));
            // The file must have the length the caller expects; one byte more than it holds gives
            // null, as a missing file does.
            Assert.Null(FontFile.FromFile("Test Sans", path, bytes.Length + 1, ".ttf"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
