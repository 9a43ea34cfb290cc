namespace BrainPairs.Runtime;

/// <summary>Shapes a sprite layer can draw.</summary>
public enum SpriteLayerKind { RoundedRect, Circle, Path, Chart }
