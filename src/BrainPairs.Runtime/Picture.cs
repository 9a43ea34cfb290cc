namespace BrainPairs.Runtime;

/// <summary>A picture filling the object's rectangle; a disabled picture is invisible and takes no taps.</summary>
public sealed class Picture : Component
{
    private Sprite? sprite;
    private Color color = Color.White;
    private bool enabled = true;

    /// <summary>The picture shown, or null for a plain tinted rectangle.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            // The old picture's shadow may reach further than the new one's.
            Changed();
            sprite = value;
            Changed();
            SpriteChanged?.Invoke();
        }
    }
    /// <summary>Raised after the picture shown changed.</summary>
    public event Action? SpriteChanged;
    /// <summary>Tint multiplied into the picture, with its opacity.</summary>
    public Color Color { get => color; set { if (color == value) return; color = value; Changed(); } }
    /// <summary>Whether the picture is drawn and takes taps.</summary>
    public bool Enabled { get => enabled; set { if (enabled == value) return; enabled = value; Changed(); } }
    /// <summary>Whether the picture takes taps (covers and buttons do, decorations do not).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Corner radius in design units for a plain tinted rectangle.</summary>
    public float CornerRadius { get => cornerRadius; set { if (cornerRadius == value) return; cornerRadius = value; Changed(); } }
    private float cornerRadius;

    /// <inheritdoc />
    // A copy's listeners are its own scripts, which subscribe when they are created.
    protected override void ResetCopiedState() => SpriteChanged = null;
}
