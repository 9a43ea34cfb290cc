namespace BrainPairs.Game.Platform;

/// <summary>The shared random source.</summary>
public interface IRandomSource
{
    /// <summary>A whole number uniform in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);
    /// <summary>A float uniform in [min, max], both ends included.</summary>
    float Range(float min, float max);
}
