namespace BrainPairs.Runtime;

/// <summary>A picture: an immutable stack of vector layers with a name; compared by reference.</summary>
public sealed class Sprite
{
    /// <summary>Creates a picture from its layers.</summary>
    public Sprite(string name, IReadOnlyList<SpriteLayer> layers, float aspect = 1f)
    {
        Name = name;
        Layers = layers;
        Aspect = aspect;
        foreach (var l in layers) HasShadow |= l.Shadow;
    }

    /// <summary>True when a layer casts a shadow past the picture's box.</summary>
    public bool HasShadow { get; }

    /// <summary>The picture's name, as written into stored records.</summary>
    public string Name { get; }
    /// <summary>The layers, bottom first.</summary>
    public IReadOnlyList<SpriteLayer> Layers { get; }
    /// <summary>Width divided by height of the picture's box.</summary>
    public float Aspect { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
