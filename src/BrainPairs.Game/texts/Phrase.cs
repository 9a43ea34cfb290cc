namespace BrainPairs.Game.Texts;

/// <summary>A text by its key, with the count that picks its plural form and the arguments that go into it.</summary>
public readonly record struct Phrase(string Key, int? Count = null, (string Name, string Value)[]? Args = null)
{
    /// <summary>A plain text.</summary>
    public static Phrase Of(string key) => new(key);

    /// <summary>A text with arguments.</summary>
    public static Phrase With(string key, params (string Name, string Value)[] args) => new(key, null, args);

    /// <summary>A text whose form follows a count; {{count}} in it is the count.</summary>
    public static Phrase Counted(string key, int count, params (string Name, string Value)[] args) => new(key, count, args);

    /// <summary>The text in the language now.</summary>
    public override string ToString() => Strings.Get(this);
}
