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
    // Frame scripts react to a change one frame late: a few still frames in a row before the loop sleeps.
    private const int StillFramesBeforeSleep = 2;
    // Wakes at least this often even with nothing due, for state that frame scripts watch.
    private const double LongestSleep = 1.0;
    // A rest long enough to build the copy a first large animation needs (about 20 ms) without delaying what is due.
    private const double PrepareWithin = 0.1;

    private readonly IDiagnosticLog log;
    private readonly FontLibrary fonts;
    private readonly WindowPlacement placement;
    private volatile bool quitRequested;
    private volatile WindowInput? input;

    private GameWindow(IDiagnosticLog log, FontLibrary fonts, WindowPlacement placement)
    {
        this.log = log;
        this.fonts = fonts;
        this.placement = placement;
    }

    /// <summary>The log line that says frames are drawn straight into the window's back buffer, which keeps them.</summary>
    public const string FramesIntoWindow = "Frames are drawn into the window's back buffer";

    /// <summary>The log line that says frames are kept in a texture and copied to the window.</summary>
    public const string FramesInTexture = "Frames are kept in a texture";

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Called once, right after the first frame is on screen.</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>Opens the window, 9:16 and no taller than the screen, hidden until sized; null (with a warning) when it cannot be opened. Run <see cref="GraphicsCheck"/> first.</summary>
    public static GameWindow? Open(IDiagnosticLog log, Storage.SettingsFile? settings = null, IDisposable? display = null)
    {
        using var held = display;
        var fonts = new FontLibrary();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Warning("The window could not be opened");
            return null;
        }
        AppIcon.SetOnWindow();
        var density = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());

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
        placement.FollowStored();
        AwaitFramebuffer(density);
        // Shown by the loop once its first frame is drawn, so no blank window flashes.
        return new GameWindow(log, fonts, placement);
    }

    // The window's new size reaches the framebuffer only with the display's answer; a first frame drawn before it
    // would be drawn, its text baked and its pictures rasterized, at the old size, and all of it again a frame later.
    private static void AwaitFramebuffer(float density)
    {
        var deadline = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 5;
        while (Math.Abs(Raylib.GetRenderWidth() - Raylib.GetScreenWidth() * density) > 1 && Stopwatch.GetTimestamp() < deadline)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>Asks the loop to end at the next frame; safe from any thread (signals).</summary>
    public void RequestQuit()
    {
        quitRequested = true;
        input?.Wake();
    }

    /// <summary>The fit of the design space into the window now.</summary>
    public static Letterbox CurrentView(Scene scene)
    {
        var sw = Math.Max(1, Raylib.GetScreenWidth());
        var dpi = Raylib.GetRenderWidth() / (float)sw;
        return Letterbox.Fit(scene.DesignSize, sw, Math.Max(1, Raylib.GetScreenHeight()), dpi > 0 ? dpi : 1);
    }

    /// <summary>Runs until the window is closed: taps, keys and gamepad, the runtime's frame, a draw when anything changed, and sleep while nothing moves.</summary>
    public void Run(Scene scene, PlayerControls controls, TestHooks hooks)
    {
        var keys = new KeyboardAndGamepad(controls);
        using var renderer = new SceneRenderer(scene, fonts);
        using var cache = new FrameCache();
        using var windowInput = WindowInput.Attach(log);
        input = windowInput;
        scene.WakeHost = windowInput.Wake;
        try
        {
            Loop(scene, keys, hooks, renderer, cache, windowInput);
        }
        finally
        {
            scene.WakeHost = null;
            input = null;
        }
    }

    private void Loop(Scene scene, KeyboardAndGamepad keys, TestHooks hooks, SceneRenderer renderer, FrameCache cache, WindowInput windowInput)
    {
        var clock = Stopwatch.StartNew();
        var last = Stopwatch.GetTimestamp();
        var next = clock.Elapsed.TotalSeconds;
        double slept = 0;
        var still = 0;
        bool wasFocused = Raylib.IsWindowFocused();
        var wasMinimized = false;
        var size = WindowSize();
        long frames = 0;
        var tapIndex = 0;
        var shotIndex = 0;
        var sizeIndex = 0;
        var taps = hooks.Taps;
        var inputTaps = hooks.TapsFromInput ? InputTaps.Start(Console.In) : null;
        using var frameLog = FrameLog.FromEnvironment(log.Warning);
        var checks = new RedrawCheck(hooks, log);
        var watch = hooks.Watched.Count > 0 ? new ScreenWatch(log, hooks.Watched) : null;

        while (!quitRequested && !Raylib.WindowShouldClose())
        {
            var now = Stopwatch.GetTimestamp();
            // A wait the loop chose is game time like any other; only a stall beyond it is cut.
            var time = new FrameTimeline(last, now, MaxFrameDelta + slept);
            last = now;
            slept = 0;

            var view = CurrentView(scene);
            var events = windowInput.TakeFrame();
            var acted = events.Count > 0;
            for (var i = 0; i < events.Count; i++)
            {
                // Game time first runs up to the moment the input came, so what it starts counts from then, however long the loop slept.
                scene.Advance(time.Until(events[i].At));
                watch?.Input(events[i]);
                Dispatch(events[i], scene, view, keys);
                scene.HandleQueued();
            }
            scene.Advance(time.Until(now));
            // What has no moment of its own is handled now: the gamepad, a test's taps, callbacks from other threads.
            var late = keys.PollGamepad();
            while (tapIndex < taps.Count && taps[tapIndex].Frame <= frames)
            {
                TestTap(scene, taps[tapIndex++].Name);
                acted = late = true;
            }
            while (inputTaps?.TryTake(out var name) == true)
            {
                TestTap(scene, name);
                acted = late = true;
            }
            while (sizeIndex < hooks.Sizes.Count && hooks.Sizes[sizeIndex].Frame <= frames)
            {
                Raylib.SetWindowSize(hooks.Sizes[sizeIndex].Width, hooks.Sizes[sizeIndex].Height);
                sizeIndex++;
            }
            if (late || scene.HasQueued) scene.Frame(0);
            frames++;
            if (hooks.Throw is { } thrown && thrown.Frame == frames) TestThrow(thrown.Where);

            // Fullscreen follows the settings, whether F11 or the settings screen changed them.
            var refit = placement.Follow(scene);
            // Something on screen may have been lost or changed size: draw it whole.
            bool focused = Raylib.IsWindowFocused();
            bool minimized = Raylib.IsWindowMinimized();
            // A redraw check compares the window with the frame drawn for its current size only.
            void CheckRedraw()
            {
                if (!minimized && cache.Size == (Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) checks.Run(frames, renderer, CurrentView(scene), cache.DrawsIntoWindow);
            }
            var nowSize = WindowSize();
            var exposed = refit | windowInput.TakeWindowChanged() | (bool)Raylib.IsWindowResized() || focused != wasFocused || minimized != wasMinimized || nowSize != size;
            wasFocused = focused;
            wasMinimized = minimized;
            size = nowSize;

            var finalFrame = hooks.ExitAfterFrames is { } limit && frames >= limit;
            string? shot = null;
            while (shotIndex < hooks.Shots.Count && hooks.Shots[shotIndex].Frame <= frames) shot = hooks.Shots[shotIndex++].Path;
            if (exposed) cache.Invalidate();
            // Animations change the tree through the same setters, so a clean region means nothing on screen moved.
            var draw = !minimized && (exposed || !scene.DirtyRegion.IsClean || FramesDrawn == 0 || finalFrame || shot is not null);
            if (draw)
            {
                var dirty = scene.TakeDirtyRegion();
                cache.Update(renderer, CurrentView(scene), dirty);
                // The kept frame is flushed: fonts it no longer draws may go.
                fonts.EndFrame();
                Raylib.BeginDrawing();
                cache.Present();
                // Shown once its first frame is drawn, just before the swap puts the frame in it.
                if (FramesDrawn == 0) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
                if (finalFrame && hooks.ScreenshotPath is { } path) Screenshot(path);
                if (shot is not null)
                {
                    Screenshot(shot);
                    File.WriteAllText(shot + ".labels", LabelProbe.Describe(scene, CurrentView(scene), renderer));
                }
                // Swaps (vsync), keeps the 60 fps pace and polls input; or copies only what changed, and the pace is kept below.
                cache.EndFrame();
                watch?.OnScreen(scene, CurrentView(scene), now);
                FramesDrawn++;
                frameLog?.Drawn(now, cache.DrewWhole);
                if (FramesDrawn == 1)
                {
                    FirstFrameDrawn?.Invoke();
                    if (fonts.UsesFallback) log.Warning($"No system font found ({string.Join(", ", SystemFonts.Families)}): text uses raylib's built-in font");
                    else log.Info($"Text in {fonts.Family}");
                    // The pixels the frame was drawn at: the swap's poll may already know a newer size.
                    log.Info(string.Create(CultureInfo.InvariantCulture,
                        $"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {cache.Size.Width}x{cache.Size.Height} pixels"));
                    log.Info(cache.DrawsIntoWindow ? FramesIntoWindow : FramesInTexture);
                }
                if (cache.CopiedPartially)
                {
                    // Sleeping, not raylib's wait, which spins for the last part of every frame.
                    var rest = next + FramePeriod - clock.Elapsed.TotalSeconds;
                    if (rest > 0.001) Thread.Sleep(TimeSpan.FromSeconds(rest));
                    next = Math.Max(next + FramePeriod, clock.Elapsed.TotalSeconds - FramePeriod);
                }
                // EndDrawing kept the pace itself: this frame was due now.
                else next = clock.Elapsed.TotalSeconds;
            }
            // Put off while a new size is still to be drawn: the window is compared with the frame that answers it.
            if (checks.Due(frames, draw) && scene.DirtyRegion.IsClean) CheckRedraw();
            if (finalFrame) break;

            var hooksWaiting = hooks.Waiting(frames);
            still = draw || acted || scene.IsAnimating ? 0 : still + 1;
            if (draw) continue;
            // `next` is when this pass was due, drawn or not: the following one is a period later.
            var wait = next + FramePeriod - clock.Elapsed.TotalSeconds;
            // A test's frames stay frames of the 60 Hz pace; a gamepad has no events to wake the loop.
            if (still >= StillFramesBeforeSleep && windowInput.Callbacks && !hooksWaiting && !AnyGamepad())
                wait = Math.Max(wait, Math.Min(LongestSleep, UntilNextStep(scene)));
            if (wait > 0)
            {
                frameLog?.Idle();
                ManagedHeap.ReturnIfIdle(wait);
                if (checks.DueBeforeSleep(frames)) CheckRedraw();
                // At rest with the frame on screen and nothing due soon: what the first large animation would build is built now, unseen.
                if (cache.WantsPrepare && still >= StillFramesBeforeSleep && !minimized && scene.DirtyRegion.IsClean && UntilNextStep(scene) >= PrepareWithin)
                {
                    var started = clock.Elapsed.TotalSeconds;
                    cache.Prepare(renderer, CurrentView(scene));
                    wait = Math.Max(0, wait - (clock.Elapsed.TotalSeconds - started));
                }
                NativeHeap.TrimIfRequested();
                CompilerCode.ReleaseIfDrawn(FramesDrawn);
                windowInput.Wait(wait);
                slept = wait;
            }
            next = Math.Max(next + FramePeriod, clock.Elapsed.TotalSeconds);
            Raylib.PollInputEvents();
        }
        placement.Remember();
    }

    private static void TestThrow(string where)
    {
        const string Message = "Test hook: an exception nothing catches";
        if (where == "loop") throw new InvalidOperationException(Message);
        new Thread(() => throw new InvalidOperationException(Message)) { Name = "test hook", IsBackground = true }.Start();
    }

    private void TestTap(Scene scene, string name)
    {
        if (scene.Find(name) is { } target) scene.QueueTap(target.WorldRect.Center);
        else log.Warning($"Test tap: no object named {name}");
    }

    // Real seconds until the runtime has something to do: its next delayed call or routine step, or a ticker's own countdown.
    private static double UntilNextStep(Scene scene)
    {
        var until = scene.FrameWantedWithin;
        var due = scene.NextDueTime;
        if (!scene.Suspended && scene.TimeScale > 0 && !double.IsInfinity(due))
            // A millisecond late rather than early, so the step is due when the frame runs.
            until = Math.Min(until, Math.Max(0, due - scene.Time) / scene.TimeScale + 0.001);
        return until;
    }

    private static (int, int, int, int) WindowSize() => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    private static bool AnyGamepad()
    {
        for (var i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return true;
        return false;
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
                if (!e.Repeat) WindowPlacement.ToggleSetting(scene);
                break;
            case InputKind.Key:
                keys.Key(e.Key, e.Repeat, e.Shift);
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
