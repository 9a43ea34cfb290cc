namespace BrainPairs.Desktop;

/// <summary>Starts the game in its window.</summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
