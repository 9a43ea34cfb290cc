using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace BrainPairs.Desktop.Window;

/// <summary>
/// Every press on Windows, where raylib's library keeps no symbol table to reach GLFW's callbacks by: the window's own
/// procedure is wrapped, so each button and key that goes down is seen as its message is handled, even when its
/// release comes in the same poll. It also waits for the next message and wakes from other threads.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed unsafe partial class WindowMessages : IDisposable
{
    private const int WndProcIndex = -4;
    private const uint WmNull = 0x0000, WmMove = 0x0003, WmSetFocus = 0x0007, WmKillFocus = 0x0008, WmPaint = 0x000F, WmClose = 0x0010;
    private const uint WmKeyDown = 0x0100, WmSysKeyDown = 0x0104;
    private const uint WmLButtonDown = 0x0201, WmLButtonDblClk = 0x0203, WmRButtonDown = 0x0204, WmRButtonDblClk = 0x0206, WmMButtonDown = 0x0207, WmMButtonDblClk = 0x0209;
    private const uint QsAllInput = 0x04FF;
    private const uint MwmoInputAvailable = 0x0004;
    private const uint PmRemove = 0x0001;
    private const int VkShift = 0x10;

    // The window procedure is a static function; one window per process.
    private static WindowMessages? current;

    private readonly IntPtr window;
    private readonly IntPtr previous;
    private readonly Action<InputEvent> press;
    private readonly Action changed;

    private WindowMessages(IntPtr window, IntPtr previous, Action<InputEvent> press, Action changed)
    {
        this.window = window;
        this.previous = previous;
        this.press = press;
        this.changed = changed;
    }

    /// <summary>True once the window's close control was used.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Wraps the open window's procedure, calling back for each press and each exposure, move or focus change; null (with the reason) when it cannot be.</summary>
    public static WindowMessages? Attach(Action<InputEvent> press, Action changed, out string? problem)
    {
        problem = null;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            problem = "the window has no handle";
            return null;
        }
        delegate* unmanaged[Stdcall]<IntPtr, uint, nuint, nint, nint> procedure = &Procedure;
        var previous = SetWindowLongPtrW(window, WndProcIndex, (IntPtr)procedure);
        if (previous == IntPtr.Zero)
        {
            problem = $"the window procedure cannot be wrapped (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        return current = new WindowMessages(window, previous, press, changed);
    }

    /// <summary>Handles the window's messages, sleeping up to the timeout until one arrives.</summary>
    public static void Wait(double seconds)
    {
        var ms = (uint)Math.Clamp(Math.Ceiling(seconds * 1000), 0, int.MaxValue);
        _ = MsgWaitForMultipleObjectsEx(0, null, ms, QsAllInput, MwmoInputAvailable);
        Pump();
    }

    // What GLFW's poll does: every queued message through its window's procedure (ours first).
    private static void Pump()
    {
        Message message;
        while (PeekMessageW(&message, IntPtr.Zero, 0, 0, PmRemove) != 0)
        {
            _ = TranslateMessage(&message);
            _ = DispatchMessageW(&message);
        }
    }

    /// <summary>Ends a <see cref="Wait"/> early; safe from any thread.</summary>
    public void Wake() => _ = PostMessageW(window, WmNull, 0, 0);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint Procedure(IntPtr window, uint message, nuint wParam, nint lParam)
    {
        if (current is { } self)
        {
            try
            {
                self.Handle(message, wParam, lParam);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // An exception must not unwind through the system's frames; the press is lost, the window goes on.
            }
            return CallWindowProcW(self.previous, window, message, wParam, lParam);
        }
        return DefWindowProcW(window, message, wParam, lParam);
    }

    private void Handle(uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            case WmLButtonDown or WmLButtonDblClk:
                press(new InputEvent(InputKind.Press, (int)MouseButton.Left, Position(lParam), Stopwatch.GetTimestamp()));
                break;
            case WmRButtonDown or WmRButtonDblClk:
                press(new InputEvent(InputKind.Press, (int)MouseButton.Right, Position(lParam), Stopwatch.GetTimestamp()));
                break;
            case WmMButtonDown or WmMButtonDblClk:
                press(new InputEvent(InputKind.Press, (int)MouseButton.Middle, Position(lParam), Stopwatch.GetTimestamp()));
                break;
            case WmKeyDown or WmSysKeyDown:
                var extended = ((long)lParam & (1L << 24)) != 0;
                if (WindowsKeys.Key((int)wParam, extended) is { } key)
                {
                    var repeat = ((long)lParam & (1L << 30)) != 0;
                    var shift = (GetKeyState(VkShift) & 0x8000) != 0;
                    press(new InputEvent(InputKind.Key, (int)key, Vector2.Zero, Stopwatch.GetTimestamp(), repeat, shift));
                }
                break;
            case WmPaint or WmMove or WmSetFocus or WmKillFocus:
                changed();
                break;
            case WmClose:
                CloseRequested = true;
                break;
        }
    }

    // Client pixels to the window coordinates raylib works in (they differ on a scaled high-density screen).
    private static Vector2 Position(nint lParam)
    {
        var x = (short)((long)lParam & 0xFFFF);
        var y = (short)(((long)lParam >> 16) & 0xFFFF);
        var scale = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetRenderWidth());
        return new Vector2(x * scale, y * scale);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!ReferenceEquals(current, this)) return;
        _ = SetWindowLongPtrW(window, WndProcIndex, previous);
        current = null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Message
    {
        public IntPtr Window;
        public uint Id;
        public nuint WParam;
        public nint LParam;
        public uint Time;
        public int X, Y;
        public uint Private;
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(IntPtr previous, IntPtr window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(IntPtr window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial uint MsgWaitForMultipleObjectsEx(uint count, IntPtr* handles, uint milliseconds, uint wakeMask, uint flags);

    [LibraryImport("user32.dll")]
    private static partial int PeekMessageW(Message* message, IntPtr window, uint min, uint max, uint remove);

    [LibraryImport("user32.dll")]
    private static partial int TranslateMessage(Message* message);

    [LibraryImport("user32.dll")]
    private static partial nint DispatchMessageW(Message* message);

    [LibraryImport("user32.dll")]
    private static partial int PostMessageW(IntPtr window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial short GetKeyState(int virtualKey);
}

/// <summary>Windows' virtual-key codes as the keys raylib names.</summary>
public static class WindowsKeys
{
    /// <summary>The key a virtual-key code stands for, among those raylib names; null for the rest.</summary>
    public static KeyboardKey? Key(int virtualKey, bool extended) => virtualKey switch
    {
        >= 0x30 and <= 0x39 or >= 0x41 and <= 0x5A or 0x20 => (KeyboardKey)virtualKey,
        0x1B => KeyboardKey.Escape,
        0x0D => extended ? KeyboardKey.KpEnter : KeyboardKey.Enter,
        0x09 => KeyboardKey.Tab,
        0x08 => KeyboardKey.Backspace,
        0x25 => KeyboardKey.Left,
        0x26 => KeyboardKey.Up,
        0x27 => KeyboardKey.Right,
        0x28 => KeyboardKey.Down,
        >= 0x60 and <= 0x69 => KeyboardKey.Kp0 + (virtualKey - 0x60),
        >= 0x70 and <= 0x7B => KeyboardKey.F1 + (virtualKey - 0x70),
        _ => null,
    };
}
