namespace BrainPairs.Runtime;

/// <summary>A line of text drawn centred vertically in the object's rectangle.</summary>
public sealed class Label : Component
{
    private string text = "";
    private Color color = Color.White;
    private float fontSize = 48;

    /// <summary>The text shown.</summary>
    public string Text { get => text; set { value ??= ""; if (text == value) return; text = value; Changed(); } }
    /// <summary>Text colour with opacity.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            Changed();
            ColorChanged?.Invoke();
        }
    }
    /// <summary>Raised after <see cref="Color"/> changed.</summary>
    public event Action? ColorChanged;
    /// <summary>Font size in design units.</summary>
    public float FontSize { get => fontSize; set { if (fontSize == value) return; fontSize = value; Changed(); } }
    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get => align; set { if (align == value) return; align = value; Changed(); } }
    /// <summary>Heavier weight for numbers and titles.</summary>
    public bool Bold { get => bold; set { if (bold == value) return; bold = value; Changed(); } }
    private TextAlign align = TextAlign.Center;
    private bool bold;

    /// <inheritdoc />
    // A copy's listeners are its own scripts, which subscribe when they are created.
    protected override void ResetCopiedState() => ColorChanged = null;
}
