namespace BrainPairs.Runtime;

/// <summary>One layer of a vector picture, drawn in order into the picture's square.</summary>
public sealed record SpriteLayer
{
    /// <summary>What the layer draws.</summary>
    public SpriteLayerKind Kind { get; init; }
    /// <summary>SVG path data (24 x 24 design box) for a path layer.</summary>
    public string? PathData { get; init; }
    /// <summary>Fill colour.</summary>
    public Color Color { get; init; } = Color.White;
    /// <summary>Inset from each edge as a fraction of the picture's size.</summary>
    public float Inset { get; init; }
    /// <summary>Corner radius of a rounded rectangle as a fraction of the picture's size.</summary>
    public float CornerRadius { get; init; }
    /// <summary>Stroke width as a fraction of the size; 0 fills the shape.</summary>
    public float Stroke { get; init; }
    /// <summary>Soft drop shadow under the layer.</summary>
    public bool Shadow { get; init; }
    /// <summary>Second colour for a vertical gradient; null for a flat fill.</summary>
    public Color? GradientTo { get; init; }
    /// <summary>The chart a chart layer draws over the whole picture.</summary>
    public ChartData? Chart { get; init; }
}
