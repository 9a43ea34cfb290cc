using BrainPairs.Runtime;

namespace BrainPairs.Desktop.Rendering;

/// <summary>One thing to draw, in screen units, in drawing order.</summary>
public struct DrawItem
{
    /// <summary>What it is.</summary>
    public DrawKind Kind;
    /// <summary>The object it belongs to.</summary>
    public GameObject Object;
    /// <summary>The picture, slider or label drawn.</summary>
    public Component Component;
    /// <summary>The drawn rectangle in screen units; negative sizes are flips.</summary>
    public RectF Screen;
    /// <summary>The combined scale of the object and its parents.</summary>
    public float ScaleX, ScaleY;
    /// <summary>The texture's picture (a sprite or a rounded mask) and its unscaled pixel size.</summary>
    public Sprite? Sprite;
    /// <summary>Unscaled pixel size of the texture.</summary>
    public int W, H;
    /// <summary>Everything the item can touch, made positive, in screen units.</summary>
    public RectF Bounds;
}
