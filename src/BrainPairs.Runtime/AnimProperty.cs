namespace BrainPairs.Runtime;

/// <summary>What an animation track changes on its target.</summary>
public enum AnimProperty
{
    /// <summary>Uniform scale on all three axes.</summary>
    Scale,
    /// <summary>Horizontal scale only (a flip).</summary>
    ScaleX,
    /// <summary>Opacity of the target's picture.</summary>
    PictureOpacity,
    /// <summary>Full colour of the target's picture.</summary>
    PictureColor,
    /// <summary>Full colour of the target's label.</summary>
    LabelColor,
    /// <summary>The target's shown flag (value above 0.5 shows it).</summary>
    Active,
}
