using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BrainPairs.Game.Platform;
using Raylib_cs;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// Every press between two frames, in order, each once and stamped with when it came: a click or key whose release came before the frame still counts.
/// It also tells the loop when the window was exposed, moved or changed focus, and lets the loop sleep until input or a deadline.
/// </summary>
public sealed unsafe class WindowInput : IDisposable
{
    private const int GlfwRelease = 0;
    private const int GlfwRepeat = 2;
    private const int GlfwModShift = 1;

    // GLFW calls back into static functions; one window per process.
    private static WindowInput? current;
    private static IntPtr previousMouse, previousKey, previousRefresh, previousPos, previousFocus;

    private readonly NativeGlfw? glfw;
    private WindowMessages? messages;
    private List<InputEvent> pending = new();
    private List<InputEvent> frame = new();
    private bool changed;
    private volatile bool woken;

    private WindowInput(NativeGlfw? glfw) => this.glfw = glfw;

    /// <summary>True when presses come from GLFW's callbacks or the window's messages and the loop can sleep until input; false on raylib's polled state.</summary>
    public bool Callbacks => glfw is not null || messages is not null;

    /// <summary>Starts collecting input from the open window; without GLFW's callbacks (logged once) raylib's polled state is used.</summary>
    public static WindowInput Attach(IDiagnosticLog log)
    {
        if (OperatingSystem.IsWindows()) return AttachMessages(log);
        var glfw = NativeGlfw.Find(out var problem);
        if (glfw is not null && glfw.Window == IntPtr.Zero)
        {
            problem = "no GLFW window is current";
            glfw = null;
        }
        var input = new WindowInput(glfw);
        if (glfw is null)
        {
            log.Warning("Quick clicks may be missed and the idle loop polls: " + problem);
            return input;
        }
        current = input;
        previousMouse = glfw.SetMouseButtonCallback(&OnMouseButton);
        previousKey = glfw.SetKeyCallback(&OnKey);
        previousRefresh = glfw.SetRefreshCallback(&OnRefresh);
        previousPos = glfw.SetPosCallback(&OnPos);
        previousFocus = glfw.SetFocusCallback(&OnFocus);
        return input;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static WindowInput AttachMessages(IDiagnosticLog log)
    {
        var input = new WindowInput(null);
        string? problem = "turned off by " + NativeTricks.Variable;
        if (NativeTricks.On(NativeTricks.WindowProcedure)) input.messages = WindowMessages.Attach(e => input.pending.Add(e), () => input.changed = true, out problem);
        if (input.messages is null) log.Warning("Quick clicks may be missed and the idle loop polls: " + problem);
        return input;
    }

    /// <summary>The presses since the last call, oldest first; the list is reused by the next call.</summary>
    public IReadOnlyList<InputEvent> TakeFrame()
    {
        if (!Callbacks) CollectPolled(pending);
        (frame, pending) = (pending, frame);
        pending.Clear();
        return frame;
    }

    /// <summary>True once after the window was exposed, moved or gained or lost focus: what it shows must be drawn whole.</summary>
    public bool TakeWindowChanged()
    {
        var c = changed;
        changed = false;
        return c;
    }

    /// <summary>Sleeps until a press, a window change, a close request, <see cref="Wake"/> or the timeout; pointer motion alone does not end it.</summary>
    public void Wait(double seconds)
    {
        if (!Callbacks)
        {
            if (seconds > 0.001) Thread.Sleep(TimeSpan.FromSeconds(seconds));
            return;
        }
        var until = Environment.TickCount64 + (long)Math.Ceiling(seconds * 1000);
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        while (true)
        {
            var left = (until - Environment.TickCount64) / 1000.0;
            if (left <= 0) break;
            WaitEvents(left);
            if (woken || pending.Count > 0 || changed || CloseRequested() || Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) break;
        }
        woken = false;
    }

    private void WaitEvents(double seconds)
    {
        if (OperatingSystem.IsWindows() && messages is not null) WindowMessages.Wait(seconds);
        else glfw!.WaitEvents(seconds);
    }

    private bool CloseRequested() => OperatingSystem.IsWindows() && messages is not null ? messages.CloseRequested : glfw!.CloseRequested();

    /// <summary>Ends a <see cref="Wait"/> early; safe from any thread.</summary>
    public void Wake()
    {
        woken = true;
        glfw?.PostEmptyEvent();
        if (OperatingSystem.IsWindows()) messages?.Wake();
    }

    // Without callbacks: raylib's key queue keeps every key press; a click released within the same poll is lost.
    private static void CollectPolled(List<InputEvent> into)
    {
        var m = Raylib.GetMousePosition();
        var at = Stopwatch.GetTimestamp();
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
            if (Raylib.IsMouseButtonPressed(b)) into.Add(new InputEvent(InputKind.Press, (int)b, m, at));
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) into.Add(new InputEvent(InputKind.Key, k, m, at, Shift: shift));
    }

    private Vector2 Cursor()
    {
        var (x, y) = glfw!.CursorPosition();
        return new Vector2((float)x, (float)y);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (current is { } input && action != GlfwRelease) input.pending.Add(new InputEvent(InputKind.Press, button, input.Cursor(), Stopwatch.GetTimestamp()));
        if (previousMouse != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previousMouse)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (current is { } input && action != GlfwRelease && key > 0)
            input.pending.Add(new InputEvent(InputKind.Key, key, input.Cursor(), Stopwatch.GetTimestamp(), action == GlfwRepeat, (mods & GlfwModShift) != 0));
        if (previousKey != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)previousKey)(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRefresh(IntPtr window)
    {
        if (current is { } input) input.changed = true;
        if (previousRefresh != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, void>)previousRefresh)(window);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnPos(IntPtr window, int x, int y)
    {
        if (current is { } input) input.changed = true;
        if (previousPos != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)previousPos)(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnFocus(IntPtr window, int focused)
    {
        if (current is { } input) input.changed = true;
        if (previousFocus != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, void>)previousFocus)(window, focused);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) messages?.Dispose();
        messages = null;
        if (ReferenceEquals(current, this)) current = null;
    }
}
