/*
 * Tests the symbol-table readers against the real raylib libraries in the NuGet package cache, and
 * the lookups for Windows keys, the tricks switch and font collections against fixed cases. The
 * symbol tests go through Native, which builds a library's path from the version pinned in
 * Directory.Packages.props, so they need the package restored but not the system the library is
 * for. The font test builds its collection in memory and needs no installed font.
 */
using System.Buffers.Binary;
using BrainPairs.Desktop;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Desktop.Window;
using Raylib_cs;

namespace BrainPairs.Tests.Desktop;

/// <summary>How the game reaches past raylib on each system: GLFW in the shipped libraries' symbol tables, Windows' keys, the tricks' switch.</summary>
public class NativeSymbolsTests
{
    /// <summary>
    /// The tests take the list's length as the number of symbols to find, so its names must stay
    /// distinct.
    /// </summary>
    private static readonly string[] Glfw = { "glfwInit", "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwCreateWindow", "glfwGetError" };

    // The native libraries of the Raylib-cs package the game is built with.
    private static string Native(string rid, string file)
    {
        // NUGET_PACKAGES moves the package cache; without it the cache lies under the user's
        // profile.
        var root = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        // The version pinned for the whole build, in the repository's package list.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Directory.Packages.props"))) dir = dir.Parent!;
        var props = File.ReadAllText(Path.Combine(dir.FullName, "Directory.Packages.props"));
        // The pattern needs Include directly followed by Version, one space apart; with the
        // attributes in another order it finds nothing.
        var version = System.Text.RegularExpressions.Regex.Match(props, "Include=\"Raylib-cs\" Version=\"([^\"]+)\"").Groups[1].Value;
        return Path.Combine(root, "raylib-cs", version, "runtimes", rid, "native", file);
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_macos_libraries_hold_glfw_in_their_symbol_tables(string rid)
    {
        // One name of raylib's own joins the six of GLFW, so seven are expected.
        var symbols = MachOSymbols.Read(Native(rid, "libraylib.dylib"), Glfw.Append("PollInputEvents").ToHashSet(StringComparer.Ordinal));
        Assert.Equal(Glfw.Length + 1, symbols.Count);
        // Finding the name is not enough: a symbol that is only imported would carry no position
        // in this library.
        Assert.All(symbols.Values, v => Assert.True(v > 0));
    }

    [Fact]
    public void The_linux_library_holds_glfw_in_its_symbol_table()
    {
        var symbols = ElfSymbols.Read(Native("linux-x64", "libraylib.so"), Glfw.ToHashSet(StringComparer.Ordinal));
        Assert.Equal(Glfw.Length, symbols.Count);
    }

    [Fact]
    public void A_file_of_another_kind_is_refused_not_misread()
    {
        // Each reader gets the other system's library, a real and well-formed file, so only a
        // check of the file's kind can refuse it.
        Assert.Throws<InvalidDataException>(() => MachOSymbols.Read(Native("linux-x64", "libraylib.so"), new HashSet<string> { "glfwInit" }));
        Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(Native("osx-arm64", "libraylib.dylib"), new HashSet<string> { "glfwInit" }));
    }

    /// <summary>
    /// 0x0D comes twice because both Enter keys share that code and only the extended flag tells
    /// them apart. The last case expects null: a code without a mapping gives no key instead of a
    /// wrong one.
    /// </summary>
    [Theory]
    [InlineData(0x41, false, KeyboardKey.A)]
    [InlineData(0x50, false, KeyboardKey.P)]
    [InlineData(0x31, false, KeyboardKey.One)]
    [InlineData(0x20, false, KeyboardKey.Space)]
    [InlineData(0x0D, false, KeyboardKey.Enter)]
    [InlineData(0x0D, true, KeyboardKey.KpEnter)]
    [InlineData(0x1B, false, KeyboardKey.Escape)]
    [InlineData(0x09, false, KeyboardKey.Tab)]
    [InlineData(0x25, false, KeyboardKey.Left)]
    [InlineData(0x26, false, KeyboardKey.Up)]
    [InlineData(0x27, false, KeyboardKey.Right)]
    [InlineData(0x28, false, KeyboardKey.Down)]
    [InlineData(0x61, false, KeyboardKey.Kp1)]
    [InlineData(0x7A, false, KeyboardKey.F11)]
    [InlineData(0x10, false, null)]
    public void Windows_keys_become_the_keys_raylib_names(int virtualKey, bool extended, KeyboardKey? expected) =>
        Assert.Equal(expected, WindowsKeys.Key(virtualKey, extended));

    /// <summary>
    /// The last case covers spaces around names and a trailing comma, which must not yield an empty
    /// name. Both sides are sorted because the order of the parsed names does not matter.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("malloc-trim", new[] { "malloc-trim" })]
    [InlineData(" statx , front-signal,", new[] { "statx", "front-signal" })]
    public void The_tricks_switch_names_what_it_turns_off(string? value, string[] off) =>
        Assert.Equal(off.Order(), NativeTricks.Parse(value).Order());

    [Fact]
    public void All_turns_every_trick_off() => Assert.True(NativeTricks.Parse("ALL").SetEquals(NativeTricks.All));

    // A collection of two faces, each one table whose data lies after both directories.
    private static byte[] Collection()
    {
        // A 12-byte header and two 4-byte offsets end at 20; two directories of 28 bytes (12 for
        // the header, 16 for one table record) end at 76; 4 bytes of data per face make 84.
        var data = new byte[12 + 8 + 2 * 28 + 8];
        BinaryPrimitives.WriteUInt32BigEndian(data, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 2);
        for (var face = 0; face < 2; face++)
        {
            // Face 0's directory starts at 20, face 1's at 48.
            var at = 20 + 28 * face;
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 4 * face), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at + 4), 1);
            // Table offsets count from the start of the whole collection, not from the face's
            // directory: 76 for face 0, 80 for face 1.
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 12 + 8), (uint)(76 + 4 * face));
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 12 + 12), 4);
        }
        return data;
    }

    [Fact]
    public void A_face_of_a_collection_becomes_a_file_of_its_own()
    {
        var face = SystemFonts.FaceOfCollection(Collection(), 1)!;
        Assert.Equal(".ttf", SystemFonts.FileTypeOf(face, 0));
        // The second face's table, still where its offset says.
        Assert.Equal(80u, BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 8)));
        // Faces count from zero, so index 2 is past the end of two. The next input starts like a
        // single font, not a collection, and gives null too.
        Assert.Null(SystemFonts.FaceOfCollection(Collection(), 2));
        Assert.Null(SystemFonts.FaceOfCollection(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 1));
    }
}
