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
    public Color Color { get => color; set { if (color == value) return; color = value; Changed(); } }
    /// <summary>Font size in design units.</summary>
    public float FontSize { get => fontSize; set { if (fontSize == value) return; fontSize = value; Changed(); } }
    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get => align; set { if (align == value) return; align = value; Changed(); } }
    /// <summary>Heavier weight for numbers and titles.</summary>
    public bool Bold { get => bold; set { if (bold == value) return; bold = value; Changed(); } }
    private TextAlign align = TextAlign.Center;
    private bool bold;
}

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
        }
    }
    /// <summary>Tint multiplied into the picture, with its opacity.</summary>
    public Color Color { get => color; set { if (color == value) return; color = value; Changed(); } }
    /// <summary>Whether the picture is drawn and takes taps.</summary>
    public bool Enabled { get => enabled; set { if (enabled == value) return; enabled = value; Changed(); } }
    /// <summary>Whether the picture takes taps (covers and buttons do, decorations do not).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Corner radius in design units for a plain tinted rectangle.</summary>
    public float CornerRadius { get => cornerRadius; set { if (cornerRadius == value) return; cornerRadius = value; Changed(); } }
    private float cornerRadius;
}

/// <summary>Calls its bound operation when its object's picture takes a tap while enabled.</summary>
public sealed class Button : Component
{
    /// <summary>Whether taps fire.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>The bound operation.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Fires the bound operation.</summary>
    public void Click() => OnClick?.Invoke();

    /// <inheritdoc />
    protected internal override void RemapReferences(IReadOnlyDictionary<object, object> map) => OnClick = Remap(OnClick, map);
}

/// <summary>A bar showing a value within a range.</summary>
public sealed class Slider : Component
{
    private float value;

    private float minValue;
    private float maxValue = 1;

    /// <summary>Lowest value.</summary>
    public float MinValue { get => minValue; set { if (minValue == value) return; minValue = value; Changed(); } }
    /// <summary>Highest value.</summary>
    public float MaxValue { get => maxValue; set { if (maxValue == value) return; maxValue = value; Changed(); } }
    /// <summary>The value, kept within the range.</summary>
    public float Value
    {
        get => value;
        set
        {
            // Not Math.Clamp: it throws while the range is half authored (min above max).
            var v = value > maxValue ? maxValue : value;
            if (v < minValue) v = minValue;
            if (this.value == v) return;
            this.value = v;
            Changed();
        }
    }
    /// <summary>Colour of the empty track.</summary>
    public Color TrackColor { get => trackColor; set { if (trackColor == value) return; trackColor = value; Changed(); } }
    /// <summary>Colour of the filled part.</summary>
    public Color FillColor { get => fillColor; set { if (fillColor == value) return; fillColor = value; Changed(); } }
    private Color trackColor = Color.FromHex(0x000000, 0.25f);
    private Color fillColor = Color.FromHex(0x4CAF50);
    /// <summary>The filled part as a fraction of the range.</summary>
    public float Fraction => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;
}

/// <summary>Places the shown children in square cells, a fixed number of rows, filled row by row and centred.</summary>
public sealed class GridLayout : Component
{
    private int constraintCount = 1;
    private Vec2 cellSize = new(100, 100);
    private Vec2 spacing = Vec2.Zero;
    private bool enabled = true;
    private int indexVersion = -1;
    private int shownCount;

    /// <summary>Whether the layout places the children.</summary>
    public bool Enabled { get => enabled; set { if (enabled == value) return; enabled = value; GameObject?.Scene.MarkLayoutChanged(); } }
    /// <summary>The number of rows.</summary>
    public int ConstraintCount { get => constraintCount; set { if (constraintCount == value) return; constraintCount = value; GameObject?.Scene.MarkLayoutChanged(); } }
    /// <summary>Size of one cell in design units.</summary>
    public Vec2 CellSize { get => cellSize; set { if (cellSize == value) return; cellSize = value; GameObject?.Scene.MarkLayoutChanged(); } }
    /// <summary>Gap between cells.</summary>
    public Vec2 Spacing { get => spacing; set { if (spacing == value) return; spacing = value; GameObject?.Scene.MarkLayoutChanged(); } }

    /// <summary>The cell rectangle of a shown child.</summary>
    public RectF CellRectOf(GameObject child)
    {
        var p = GameObject.Rect;
        var version = GameObject.Scene.RectVersion;
        // One walk per layout change numbers every shown child, not one walk per child.
        if (indexVersion != version)
        {
            shownCount = 0;
            foreach (var c in GameObject.Children)
                if (c.ActiveSelf) c.GridIndex = shownCount++;
            indexVersion = version;
        }
        var shown = shownCount;
        var index = ReferenceEquals(child.Parent, GameObject) && child.ActiveSelf ? child.GridIndex : 0;
        var rows = Math.Max(1, constraintCount);
        var cols = Math.Max(1, (shown + rows - 1) / rows);
        var w = cols * cellSize.X + (cols - 1) * spacing.X;
        var h = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var x0 = p.X + (p.Width - w) / 2;
        var y0 = p.Y + (p.Height - h) / 2;
        var r = index / cols;
        var col = index % cols;
        return new RectF(x0 + col * (cellSize.X + spacing.X), y0 + r * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
    }

    /// <inheritdoc />
    protected override void ResetCopiedState() => indexVersion = -1;
}

/// <summary>A sound: mono samples at a sample rate, made by the game's own synthesis.</summary>
public sealed class SoundClip
{
    /// <summary>Creates a clip.</summary>
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }
    /// <summary>Mono samples from -1 to 1.</summary>
    public float[] Samples { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }
}

/// <summary>Plays a clip through the scene's audio sink with a volume and a pitch.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip played.</summary>
    public SoundClip? Clip { get; set; }
    /// <summary>Volume from 0 to 1.</summary>
    public float Volume { get; set; } = 1;
    /// <summary>Pitch factor; 1 is the clip's own pitch.</summary>
    public float Pitch { get; set; } = 1;
    /// <summary>What a sink plays at: the source's volume times the scene's, from 0 to 1.</summary>
    public float Loudness => Math.Clamp(Volume * Scene.Volume, 0, 1);

    /// <summary>Starts the clip from the beginning; a source on a hidden object sounds nothing.</summary>
    public void Play()
    {
        if (Clip is null || !GameObject.ActiveInHierarchy) return;
        Scene.Audio?.Play(this);
    }
}
