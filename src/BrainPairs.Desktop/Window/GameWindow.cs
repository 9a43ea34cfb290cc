using System.Diagnostics;
using System.Globalization;
using BrainPairs.Desktop.Rendering;
using BrainPairs.Game.Platform;
using BrainPairs.Game.Screens;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop.Window;

/// <summary>The portrait game window: input to taps, the runtime's frames, and drawing only when something changed.</summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>The window's title.</summary>
    public const string Title = "Brain Pairs";

    private const double FramePeriod = 1.0 / 60;
    // A stalled loop (a dragged window, a debugger) must not make game time jump.
    private const float MaxFrameDelta = 0.25f;

    private readonly IDiagnosticLog log;
    private readonly FontLibrary fonts;
    private readonly WindowPlacement placement;
    private volatile bool quitRequested;

    private GameWindow(IDiagnosticLog log, FontLibrary fonts, WindowPlacement placement)
    {
        this.log = log;
        this.fonts = fonts;
        this.placement = placement;
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Called once, right after the first frame is on screen.</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>Opens the window, 9:16 and no taller than the screen, hidden until sized; null (with a warning) when there is no display to open it on.</summary>
    public static GameWindow? Open(IDiagnosticLog log, Storage.SettingsFile? settings = null)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            log.Warning(problem);
            return null;
        }
        var fonts = new FontLibrary();
        // Loading SkiaSharp's native library while InitWindow loads GL now and then leaves GL unloaded (a crash): finish the lookup first.
        _ = fonts.UsesFallback;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        SoftwareRasterizer.Configure();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Warning("The window could not be opened");
            return null;
        }
        AppIcon.SetOnWindow();

        var monitor = Raylib.GetCurrentMonitor();
        var monitorW = Raylib.GetMonitorWidth(monitor);
        var monitorH = Raylib.GetMonitorHeight(monitor);
        if (monitorH > 0 && monitorW > 0)
        {
            // Leave room for panels and the title bar.
            // A width in steps of 9 keeps the window exactly 9:16.
            var steps = Math.Max(20, Math.Min((int)(monitorH * 0.88f) / 16, monitorW / 9));
            var w = steps * 9;
            var h = steps * 16;
            Raylib.SetWindowSize(w, h);
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)at.X + (monitorW - w) / 2, (int)at.Y + Math.Max(0, (monitorH - h) / 2));
        }
        var placement = new WindowPlacement(settings);
        placement.Restore();
        Raylib.SetWindowMinSize(WindowBounds.MinWidth, WindowBounds.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        placement.FollowStored();
        return new GameWindow(log, fonts, placement);
    }

    /// <summary>Asks the loop to end at the next frame; safe from any thread (signals).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>The fit of the design space into the window now.</summary>
    public static Letterbox CurrentView(Scene scene)
    {
        var sw = Math.Max(1, Raylib.GetScreenWidth());
        var dpi = Raylib.GetRenderWidth() / (float)sw;
        return Letterbox.Fit(scene.DesignSize, sw, Math.Max(1, Raylib.GetScreenHeight()), dpi > 0 ? dpi : 1);
    }

    /// <summary>Runs until the window is closed: taps, keys and gamepad, the runtime's frame, then a draw when anything changed or moves.</summary>
    public void Run(Scene scene, PlayerControls controls, TestHooks hooks)
    {
        var keys = new KeyboardAndGamepad(controls);
        using var renderer = new SceneRenderer(scene, fonts);
        using var cache = new FrameCache();
        using var input = WindowInput.Attach(log);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var next = last;
        bool wasFocused = Raylib.IsWindowFocused();
        var wasMinimized = false;
        long frames = 0;
        var tapIndex = 0;
        var taps = hooks.Taps.OrderBy(t => t.Frame).ToList();

        while (!quitRequested && !Raylib.WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Clamp(now - last, 0, MaxFrameDelta);
            last = now;

            var view = CurrentView(scene);
            var events = input.TakeFrame();
            for (var i = 0; i < events.Count; i++) Dispatch(events[i], scene, view, keys);
            keys.PollGamepad();
            while (tapIndex < taps.Count && taps[tapIndex].Frame <= frames)
            {
                if (scene.Find(taps[tapIndex].Name) is { } target) scene.QueueTap(target.WorldRect.Center);
                else log.Warning($"Test tap: no object named {taps[tapIndex].Name}");
                tapIndex++;
            }

            scene.Frame(dt);
            frames++;

            // Fullscreen follows the settings, whether F11 or the settings screen changed them.
            var refit = placement.Follow();
            // Something on screen may have been lost or changed size: draw again.
            bool focused = Raylib.IsWindowFocused();
            bool minimized = Raylib.IsWindowMinimized();
            var exposed = refit | input.TakeWindowChanged() | (bool)Raylib.IsWindowResized() || focused != wasFocused || minimized != wasMinimized;
            wasFocused = focused;
            wasMinimized = minimized;

            var finalFrame = hooks.ExitAfterFrames is { } limit && frames >= limit;
            if (exposed) cache.Invalidate();
            // Animations change the tree through the same setters, so a clean region means nothing on screen moved.
            var draw = !minimized && (exposed || !scene.DirtyRegion.IsClean || FramesDrawn == 0 || finalFrame);
            if (draw)
            {
                cache.Update(renderer, view, scene.TakeDirtyRegion());
                Raylib.BeginDrawing();
                cache.Present();
                if (finalFrame && hooks.ScreenshotPath is { } path) Screenshot(path);
                // Swaps (vsync), keeps the 60 fps pace and polls input.
                Raylib.EndDrawing();
                FramesDrawn++;
                if (FramesDrawn == 1)
                {
                    FirstFrameDrawn?.Invoke();
                    if (fonts.UsesFallback) log.Warning("No system sans-serif font found: text uses raylib's built-in font");
                    log.Info(string.Create(CultureInfo.InvariantCulture,
                        $"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} pixels"));
                }
                next = clock.Elapsed.TotalSeconds + FramePeriod;
            }
            else
            {
                // Idle: nothing moves, so only look for input at the frame pace.
                var wait = next - clock.Elapsed.TotalSeconds;
                if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
                next = Math.Max(next + FramePeriod, clock.Elapsed.TotalSeconds);
                Raylib.PollInputEvents();
            }
            if (finalFrame) break;
        }
        placement.Remember();
    }

    // Each press once, in the order it happened: a left click is a tap where it went down, as a finger's would; keys go to the game's controls.
    private static void Dispatch(in InputEvent e, Scene scene, Letterbox view, KeyboardAndGamepad keys)
    {
        switch (e.Kind)
        {
            case InputKind.Press when e.Button == MouseButton.Left:
                scene.QueueTap(view.ToDesign(e.Position.X, e.Position.Y));
                break;
            // Fullscreen is the window's own key, on every screen.
            case InputKind.Key when e.Key == KeyboardKey.F11:
                if (!e.Repeat) WindowPlacement.ToggleSetting();
                break;
            case InputKind.Key:
                keys.Key(e.Key, e.Repeat);
                break;
        }
    }

    private void Screenshot(string path)
    {
        // The batch is still pending at this point; flush it so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path)) log.Warning($"Screenshot {path} could not be written");
            else log.Info($"Screenshot written to {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        fonts.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
