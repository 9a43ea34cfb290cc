using BrainPairs.Game.Texts;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Screens;

/// <summary>Small helpers that author screen objects in design units.</summary>
public static class UI
{
    /// <summary>An empty object at a rectangle relative to its parent's top-left corner.</summary>
    public static GameObject Node(GameObject parent, string name, float x, float y, float w, float h)
    {
        var o = new GameObject(parent.Scene, name, parent);
        o.SetRect(x, y, w, h);
        return o;
    }

    /// <summary>An empty object stretched over its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var o = new GameObject(parent.Scene, name, parent);
        o.Stretch();
        return o;
    }

    /// <summary>A picture object; decorations take no taps.</summary>
    public static Picture Pic(GameObject o, Sprite? sprite, Color? color = null, bool tapTarget = false)
    {
        var p = o.AddComponent<Picture>();
        p.Sprite = sprite;
        p.Color = color ?? Color.White;
        p.RaycastTarget = tapTarget;
        return p;
    }

    /// <summary>A label on an object.</summary>
    public static Label Text(GameObject o, string text, float size, Color? color = null, bool bold = true, TextAlign align = TextAlign.Center)
    {
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color ?? Color.White;
        l.Bold = bold;
        l.Align = align;
        return l;
    }

    /// <summary>A label showing a text of the player's language, read again when the language changes.</summary>
    public static Label Text(GameObject o, Phrase text, float size, Color? color = null, bool bold = true, TextAlign align = TextAlign.Center) =>
        Strings.Bind(Text(o, "", size, color, bold, align), text);

    /// <summary>A label in its own child object over the whole parent, in the player's language.</summary>
    public static Label TextChild(GameObject parent, string name, Phrase text, float size, Color? color = null) =>
        Strings.Bind(TextChild(parent, name, "", size, color), text);

    /// <summary>A label in its own child object over the whole parent.</summary>
    public static Label TextChild(GameObject parent, string name, string text, float size, Color? color = null)
    {
        var o = Fill(parent, name);
        return Text(o, text, size, color);
    }

    /// <summary>A tappable picture with a button bound to an operation.</summary>
    public static Button Btn(GameObject o, Sprite? sprite, Action onClick, Color? color = null)
    {
        Pic(o, sprite, color, tapTarget: true);
        var b = o.AddComponent<Button>();
        b.OnClick = onClick;
        return b;
    }
}
