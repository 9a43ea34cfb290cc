namespace BrainPairs.Desktop;

/// <summary>
/// The shortcuts the game takes past its libraries into a platform's own, each behind a name. Setting
/// BRAINPAIRS_NO_TRICKS=name,name (or all) turns those off, so a fault of one can be told from the game's own:
/// without them the game is slower or hungrier, never wrong.
/// </summary>
public static class NativeTricks
{
    /// <summary>The environment variable that lists the tricks to leave out.</summary>
    public const string Variable = "BRAINPAIRS_NO_TRICKS";

    /// <summary>GLFW's input callbacks, event wait and wake-up, found in raylib's symbol table (Linux, macOS).</summary>
    public const string GlfwCallbacks = "glfw-callbacks";

    /// <summary>The window procedure's mouse presses and the message wait (Windows).</summary>
    public const string WindowProcedure = "window-procedure";

    /// <summary>The kept frame's texture made by hand in the window's byte order.</summary>
    public const string GlTexture = "gl-texture";

    /// <summary>Drawing each frame straight into the window's back buffer where the swap keeps it, with no kept-frame texture (Linux, Mesa's software rasterizer).</summary>
    public const string BackBuffer = "back-buffer";

    /// <summary>glXCopySubBufferMESA: only the changed part goes to the screen (Linux, Mesa).</summary>
    public const string CopySubBuffer = "copy-sub-buffer";

    /// <summary>Unmapping the software rasterizer's shader compiler code while idle (Linux).</summary>
    public const string CompilerCode = "compiler-code";

    /// <summary>malloc_trim after textures went (Linux, glibc).</summary>
    public const string MallocTrim = "malloc-trim";

    /// <summary>One C heap for every thread instead of one per busy thread (Linux, glibc).</summary>
    public const string MallocArenas = "malloc-arenas";

    /// <summary>statx and open's no-follow flags, to tell a pipe or a link from a file without opening it (Linux).</summary>
    public const string Statx = "statx";

    /// <summary>The signal a second start sends the running game to bring its window forward (Linux, macOS).</summary>
    public const string FrontSignal = "front-signal";

    /// <summary>Silencing libasound's own error printing (Linux).</summary>
    public const string AlsaQuiet = "alsa-quiet";

    /// <summary>Asking the X server for the display and GLX before raylib does (Linux).</summary>
    public const string DisplayProbe = "display-probe";

    /// <summary>setenv of the native libraries' settings (Linux).</summary>
    public const string NativeSettings = "native-settings";

    /// <summary>Every trick's name.</summary>
    public static readonly IReadOnlyList<string> All =
        [GlfwCallbacks, WindowProcedure, GlTexture, BackBuffer, CopySubBuffer, CompilerCode, MallocTrim, MallocArenas, Statx, FrontSignal, AlsaQuiet, DisplayProbe, NativeSettings];

    private static HashSet<string>? off;

    /// <summary>True unless the variable turns the trick off.</summary>
    public static bool On(string name) => !(off ??= Parse(System.Environment.GetEnvironmentVariable(Variable))).Contains(name);

    /// <summary>The tricks a value of the variable turns off: names separated by commas, or "all".</summary>
    public static HashSet<string> Parse(string? value)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var part in (value ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Equals("all", StringComparison.OrdinalIgnoreCase)) names.UnionWith(All);
            else names.Add(part);
        }
        return names;
    }
}
