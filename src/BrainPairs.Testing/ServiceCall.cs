namespace BrainPairs.Testing;

/// <summary>One call to an outside service: which service, which operation, and what passed.</summary>
public sealed record ServiceCall(string Service, string Operation, params object?[] Args)
{
    /// <inheritdoc />
    public override string ToString() => $"{Service}.{Operation}({string.Join(", ", Args.Select(a => a is IEnumerable<KeyValuePair<string, object>> d ? "{" + string.Join(",", d.Select(kv => kv.Key + "=" + kv.Value)) + "}" : a?.ToString() ?? "null"))})";
}
