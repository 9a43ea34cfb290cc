using Material.Icons;

namespace BrainPairs.Game.Screens;

/// <summary>
/// An icon of the package, for lists of icons: a collection typed by the package's enum makes a build compiled ahead of
/// time keep the names of all of its thirteen thousand icons, this one only the icon.
/// </summary>
public readonly struct Icon(MaterialIconKind kind)
{
    /// <summary>The icon.</summary>
    public MaterialIconKind Kind { get; } = kind;

    /// <summary>Lists of icons are written with the package's names.</summary>
    public static implicit operator Icon(MaterialIconKind kind) => new(kind);
}
