using BrainPairs.Desktop.Storage;
using BrainPairs.Game;
using BrainPairs.Runtime;
using Raylib_cs;

namespace BrainPairs.Desktop.Window;

/// <summary>Puts the window back where it was, on a monitor that is there now, and keeps fullscreen in step with the settings.</summary>
internal sealed class WindowPlacement
{
    private readonly SettingsFile? store;
    private bool fullscreen;
    private WindowBounds? windowed;

    public WindowPlacement(SettingsFile? store) => this.store = store;

    /// <summary>Moves the new window to its remembered place, if any.</summary>
    public void Restore()
    {
        if (store?.Window is not { } saved) return;
        var place = WindowBounds.OnVisibleScreen(saved, Monitors());
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>Right after the window is shown: fullscreen at once if the stored settings ask for it (they are read before the game's own copy is).</summary>
    public void FollowStored() => Follow(store?.Load().Fullscreen ?? false);

    /// <summary>F11: flips the fullscreen setting, which the next <see cref="Follow"/> applies.</summary>
    public static void ToggleSetting(Scene scene) => GameContext.Of(scene).ChangeSettings(s => s with { Fullscreen = !s.Fullscreen });

    /// <summary>Enters or leaves fullscreen as the settings ask, and keeps the window at least the smallest size; true when the window changed.</summary>
    public bool Follow(Scene scene) => Follow(GameContext.Of(scene).Settings.Fullscreen) | KeepMinimum();

    // The size hint is only a hint: without a window manager, or with one that ignores it, a window can still be made smaller.
    private bool KeepMinimum()
    {
        if (fullscreen) return false;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= WindowBounds.MinWidth && h >= WindowBounds.MinHeight) return false;
        Raylib.SetWindowSize(Math.Max(w, WindowBounds.MinWidth), Math.Max(h, WindowBounds.MinHeight));
        return true;
    }

    /// <summary>Enters or leaves fullscreen; true when the window changed.</summary>
    public bool Follow(bool wanted)
    {
        if (wanted == fullscreen) return false;
        // Borderless over the whole monitor, not a change of video mode: leaving it puts the window back as it was.
        if (wanted) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = wanted;
        return true;
    }

    /// <summary>Keeps the window's place (as a window, also when the game closes in fullscreen) for the next start.</summary>
    public void Remember()
    {
        if (store is null) return;
        if ((fullscreen ? windowed : Current()) is { } place) store.SaveWindow(place);
    }

    private static WindowBounds Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowBounds((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<WindowBounds> Monitors()
    {
        var list = new List<WindowBounds>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new WindowBounds((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }
}
