using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// The GLFW functions inside raylib's own library. raylib links GLFW in without exporting it, but its input callbacks,
/// its event wait with a timeout and its cross-thread wake-up are what a loop needs that never loses a click and sleeps
/// when idle; the library keeps its symbol table, so their addresses are found there.
/// </summary>
internal sealed unsafe class NativeGlfw
{
    private const string Anchor = "PollInputEvents";

    private static readonly string[] Wanted =
    {
        "glfwGetCurrentContext", "glfwGetCursorPos", "glfwSetMouseButtonCallback", "glfwSetKeyCallback",
        "glfwSetWindowRefreshCallback", "glfwSetWindowPosCallback", "glfwSetWindowFocusCallback",
        "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwWindowShouldClose", "glfwInit",
        "glfwDefaultWindowHints", "glfwWindowHint", "glfwCreateWindow", "glfwDestroyWindow", "glfwGetError",
    };

    // Wanted by window tests only: a library without it still gives the rest.
    private const string X11WindowFunction = "glfwGetX11Window";

    private readonly Dictionary<string, IntPtr> functions;

    private NativeGlfw(Dictionary<string, IntPtr> functions) => this.functions = functions;

    /// <summary>The GLFW window raylib opened: its current context, zero before it is open.</summary>
    public IntPtr Window => ((delegate* unmanaged[Cdecl]<IntPtr>)functions["glfwGetCurrentContext"])();

    /// <summary>The X window of the GLFW window raylib opened, or zero where that is unknown.</summary>
    public IntPtr X11Window =>
        functions.TryGetValue(X11WindowFunction, out var f) && Window is var w && w != IntPtr.Zero ? (IntPtr)((delegate* unmanaged[Cdecl]<IntPtr, nuint>)f)(w) : IntPtr.Zero;

    /// <summary>Initialises GLFW (raylib's own start then finds it done); false when it could not reach the display.</summary>
    public bool Init() => ((delegate* unmanaged[Cdecl]<int>)functions["glfwInit"])() != 0;

    private const int Visible = 0x00020004, ContextMajor = 0x00022002, ContextMinor = 0x00022003, Profile = 0x00022008, CoreProfile = 0x00032001;
    private const int ForwardCompatible = 0x00022006;

    /// <summary>
    /// Null when a hidden window gets a context of that OpenGL version (a core profile, as raylib asks for), else GLFW's
    /// reason; the hints are back at their defaults afterwards.
    /// </summary>
    public string? ContextProblem(int major, int minor)
    {
        var hint = (delegate* unmanaged[Cdecl]<int, int, void>)functions["glfwWindowHint"];
        var defaults = (delegate* unmanaged[Cdecl]<void>)functions["glfwDefaultWindowHints"];
        var getError = (delegate* unmanaged[Cdecl]<byte**, int>)functions["glfwGetError"];
        byte* description;
        _ = getError(&description);
        defaults();
        hint(Visible, 0);
        hint(ContextMajor, major);
        hint(ContextMinor, minor);
        hint(Profile, CoreProfile);
        if (OperatingSystem.IsMacOS()) hint(ForwardCompatible, 1);
        IntPtr window;
        fixed (byte* title = "\0"u8)
            window = ((delegate* unmanaged[Cdecl]<int, int, byte*, IntPtr, IntPtr, IntPtr>)functions["glfwCreateWindow"])(1, 1, title, IntPtr.Zero, IntPtr.Zero);
        string? problem = null;
        if (window == IntPtr.Zero)
        {
            var code = getError(&description);
            problem = description == null ? $"GLFW error {code}" : Marshal.PtrToStringUTF8((IntPtr)description);
        }
        else ((delegate* unmanaged[Cdecl]<IntPtr, void>)functions["glfwDestroyWindow"])(window);
        defaults();
        return problem;
    }

    private static Task<(NativeGlfw? Found, string? Problem)>? lookup;

    /// <summary>Starts the lookup in the background; reading the library's symbols takes a moment the window need not wait for.</summary>
    public static void StartLookup() => lookup ??= Task.Run(() =>
    {
        try
        {
            return (Look(out var problem), problem);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // A symbol table that does not read as expected: do without the callbacks.
            return ((NativeGlfw?)null, e.Message);
        }
    });

    /// <summary>The functions of the loaded raylib, or null (with the reason) when its library does not carry them; looked up once.</summary>
    public static NativeGlfw? Find(out string? problem)
    {
        StartLookup();
        var (found, notFound) = lookup!.GetAwaiter().GetResult();
        problem = notFound;
        return found;
    }

    private static NativeGlfw? Look(out string? problem)
    {
        problem = null;
        if (!NativeTricks.On(NativeTricks.GlfwCallbacks))
        {
            problem = "turned off by " + NativeTricks.Variable;
            return null;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            problem = "raylib's library keeps no symbol table here";
            return null;
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, Anchor);
            var names = Wanted.Append(Anchor).Append(X11WindowFunction).ToHashSet(StringComparer.Ordinal);
            var path = OperatingSystem.IsLinux() ? MappedFile(anchor) : LoadedImage.FileOf(anchor);
            if (path is null)
            {
                problem = "raylib's library file was not found among the mapped files";
                return null;
            }
            var symbols = OperatingSystem.IsLinux() ? ElfSymbols.Read(path, names) : MachOSymbols.Read(path, names);
            if (!symbols.TryGetValue(Anchor, out var anchorValue))
            {
                problem = "raylib's library has no symbol table";
                return null;
            }
            var bias = anchor - (nint)anchorValue;
            var functions = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
            foreach (var name in Wanted)
            {
                if (!symbols.TryGetValue(name, out var value))
                {
                    problem = $"raylib's library has no {name}";
                    return null;
                }
                functions[name] = bias + (nint)value;
            }
            if (symbols.TryGetValue(X11WindowFunction, out var x11)) functions[X11WindowFunction] = bias + (nint)x11;
            return new NativeGlfw(functions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Installs a mouse button callback; the one it replaces is returned so it can be chained.</summary>
    public IntPtr SetMouseButtonCallback(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetMouseButtonCallback"])(Window, (IntPtr)callback);

    /// <summary>Installs a key callback; the one it replaces is returned so it can be chained.</summary>
    public IntPtr SetKeyCallback(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetKeyCallback"])(Window, (IntPtr)callback);

    /// <summary>Installs the callback for an exposed (damaged) window.</summary>
    public IntPtr SetRefreshCallback(delegate* unmanaged[Cdecl]<IntPtr, void> callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetWindowRefreshCallback"])(Window, (IntPtr)callback);

    /// <summary>Installs the callback for a moved window.</summary>
    public IntPtr SetPosCallback(delegate* unmanaged[Cdecl]<IntPtr, int, int, void> callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetWindowPosCallback"])(Window, (IntPtr)callback);

    /// <summary>Installs the callback for a focus change.</summary>
    public IntPtr SetFocusCallback(delegate* unmanaged[Cdecl]<IntPtr, int, void> callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions["glfwSetWindowFocusCallback"])(Window, (IntPtr)callback);

    /// <summary>The cursor in window coordinates, as GLFW last saw it.</summary>
    public (double X, double Y) CursorPosition()
    {
        double x, y;
        ((delegate* unmanaged[Cdecl]<IntPtr, double*, double*, void>)functions["glfwGetCursorPos"])(Window, &x, &y);
        return (x, y);
    }

    /// <summary>Handles window events, sleeping up to the timeout until one arrives.</summary>
    public void WaitEvents(double seconds) => ((delegate* unmanaged[Cdecl]<double, void>)functions["glfwWaitEventsTimeout"])(seconds);

    /// <summary>True once the window's close control was used (raylib reads and clears it at its next poll).</summary>
    public bool CloseRequested() => ((delegate* unmanaged[Cdecl]<IntPtr, int>)functions["glfwWindowShouldClose"])(Window) != 0;

    /// <summary>Ends a wait from any thread.</summary>
    public void PostEmptyEvent() => ((delegate* unmanaged[Cdecl]<void>)functions["glfwPostEmptyEvent"])();

    // The file behind the mapping that holds an address of the process.
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    internal static string? MappedFile(IntPtr address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var lo) ||
                !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hi)) continue;
            if (a < lo || a >= hi) continue;
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol table.</summary>
public static class ElfSymbols
{
    private const uint SymTab = 2;

    /// <summary>The values of those of the names the file's full symbol table defines.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlySet<string> names)
    {
        using var file = File.OpenHandle(path);
        var header = ReadAt(file, 0, 64);
        if (header.Length < 64 || header[0] != 0x7F || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = ReadAt(file, shoff, shentsize * shnum);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var initials = names.Select(n => (byte)n[0]).ToHashSet();
        for (var i = 0; i < shnum; i++)
        {
            var s = sections.AsSpan(i * shentsize, shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SymTab) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(s[0x18..]);
            var size = (int)BinaryPrimitives.ReadUInt64LittleEndian(s[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[0x28..]);
            var entsize = (int)BinaryPrimitives.ReadUInt64LittleEndian(s[0x38..]);
            var strings = sections.AsSpan(link * shentsize, shentsize);
            var strtab = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            var table = ReadAt(file, offset, size);
            for (var at = 0; at + 24 <= table.Length && entsize >= 24; at += entsize)
            {
                var sym = table.AsSpan(at, 24);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0 || BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]) == 0) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strtab.Length || !initials.Contains(strtab[nameAt])) continue;
                var end = strtab.AsSpan(nameAt).IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(strtab, nameAt, end < 0 ? strtab.Length - nameAt : end);
                if (names.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static byte[] ReadAt(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, int length)
    {
        var buffer = new byte[length];
        var read = 0;
        while (read < length)
        {
            var n = RandomAccess.Read(file, buffer.AsSpan(read), offset + read);
            if (n <= 0) throw new InvalidDataException("The ELF file ends early");
            read += n;
        }
        return buffer;
    }
}

/// <summary>Reads the values of named symbols from a 64-bit Mach-O file's symbol table (a single architecture's).</summary>
public static class MachOSymbols
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint SymTabCommand = 0x2;

    /// <summary>The values of those of the names (without the leading underscore C names have there) that the file defines.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlySet<string> names)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic64)
            throw new InvalidDataException($"{path} is not a 64-bit Mach-O file of one architecture");
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(16));
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var at = 32;
        for (var c = 0; c < commands && at + 8 <= data.Length; c++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4));
            if (size < 8) throw new InvalidDataException($"{path} has a broken load command");
            if (command == SymTabCommand && at + 24 <= data.Length)
            {
                var symbols = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 8));
                var count = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 12));
                var strings = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 16));
                var stringsSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 20));
                if ((long)symbols + 16L * count > data.Length || (long)strings + stringsSize > data.Length)
                    throw new InvalidDataException($"{path}'s symbol table lies outside the file");
                for (var i = 0; i < count; i++)
                {
                    var entry = data.AsSpan(symbols + 16 * i, 16);
                    var type = entry[4];
                    // Debugging entries, and symbols not defined in a section of this file.
                    if ((type & 0xE0) != 0 || (type & 0x0E) != 0x0E) continue;
                    var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                    if (nameAt <= 0 || nameAt >= stringsSize || data[strings + nameAt] != (byte)'_') continue;
                    var name = data.AsSpan(strings + nameAt + 1, stringsSize - nameAt - 1);
                    var end = name.IndexOf((byte)0);
                    var text = Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
                    if (names.Contains(text)) found.TryAdd(text, BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]));
                }
            }
            at += size;
        }
        return found;
    }
}

/// <summary>The file a loaded library was read from, as the macOS loader knows it.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("macos")]
internal static unsafe partial class LoadedImage
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Info
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    /// <summary>The path of the image holding the address, or null.</summary>
    public static string? FileOf(IntPtr address)
    {
        Info info;
        return DlAddr(address, &info) != 0 ? Marshal.PtrToStringUTF8(info.FileName) : null;
    }

    [LibraryImport("libSystem.dylib", EntryPoint = "dladdr")]
    private static partial int DlAddr(IntPtr address, Info* info);
}
