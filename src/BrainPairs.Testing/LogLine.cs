namespace BrainPairs.Testing;

/// <summary>One line of the diagnostic log.</summary>
public sealed record LogLine(bool Warning, string Text);
