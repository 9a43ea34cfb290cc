namespace BrainPairs.Runtime;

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
