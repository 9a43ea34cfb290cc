/*
 * Feeds keys to KeyboardAndGamepad and checks their effect on the focus and the about screen. The
 * steps share one host, so each starts from the focus and screen the previous one left.
 */
using BrainPairs.Desktop.Window;
using Raylib_cs;

namespace BrainPairs.Tests.Desktop;

public class KeyMappingTests
{
    [Fact]
    public void Held_arrows_and_tab_repeat_but_a_held_enter_or_esc_acts_once()
    {
        var host = GameHost.Start();
        var keys = new KeyboardAndGamepad(host.Screens.Controls);
        // Runs a frame after each key, so the asserts see the game after that frame.
        void Key(KeyboardKey k, bool repeat = false, bool shift = false)
        {
            keys.Key(k, repeat, shift);
            host.Scene.Frame(0);
        }

        Key(KeyboardKey.Tab);
        Assert.Equal("play_btn", host.Focused);
        Key(KeyboardKey.Tab, repeat: true);
        Assert.Equal("about_btn", host.Focused);
        Key(KeyboardKey.Tab, repeat: true, shift: true);
        Assert.Equal("play_btn", host.Focused);

        // Down takes the focus from Play to the about button, which the fresh Enter then opens.
        Key(KeyboardKey.Down);
        Key(KeyboardKey.KpEnter);
        Assert.True(host.Find("aboutCanvas").ActiveInHierarchy);
        // A key still held from the press that opened the screen does not press what the focus moved to.
        Key(KeyboardKey.KpEnter, repeat: true);
        Key(KeyboardKey.Enter, repeat: true);
        Assert.True(host.Find("aboutCanvas").ActiveInHierarchy);
        Key(KeyboardKey.Escape, repeat: true);
        Assert.True(host.Find("aboutCanvas").ActiveInHierarchy);
        // Only the repeat flag differs from the Escape before it, so this closing shows the flag
        // made the difference.
        Key(KeyboardKey.Escape);
        Assert.False(host.Find("aboutCanvas").ActiveInHierarchy);
    }
}
