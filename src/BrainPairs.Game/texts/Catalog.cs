using System.IO;
using System.Text.Json;

namespace BrainPairs.Game.Texts;

/// <summary>
/// One language's texts by key, read from its translation file: flat JSON in the i18next v4 shape that translation
/// tools read and write, a key per text, plural forms as key_one, key_few, key_many, key_other, and {{name}} where an
/// argument goes in. The files are built into the game, so reading one touches no file.
/// </summary>
public sealed class Catalog
{
    private readonly Dictionary<string, string> texts;

    private Catalog(Language language, Dictionary<string, string> texts)
    {
        Language = language;
        this.texts = texts;
    }

    /// <summary>The language the texts are in.</summary>
    public Language Language { get; }

    /// <summary>Every key with its text.</summary>
    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>The text under the key, or null when the file has none.</summary>
    public string? Find(string key) => texts.TryGetValue(key, out var t) ? t : null;

    /// <summary>A catalogue of the given texts, for a test's own language.</summary>
    public static Catalog From(Language language, IReadOnlyDictionary<string, string> texts) => new(language, new Dictionary<string, string>(texts, StringComparer.Ordinal));

    /// <summary>The translation file of a shipped language, as built into the game.</summary>
    public static Catalog Of(Language language)
    {
        var name = ResourceName(language);
        using var stream = typeof(Catalog).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"no translation file {name} is built in");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return Parse(language, memory.ToArray());
    }

    /// <summary>Reads a translation file's JSON; throws <see cref="JsonException"/> when it is not an object of texts.</summary>
    public static Catalog Parse(Language language, ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a translation file is one JSON object");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.String) throw new JsonException($"the text of {key} is not a string");
            texts[key] = reader.GetString()!;
        }
        return new Catalog(language, texts);
    }

    /// <summary>The resource name a language's file is built in under.</summary>
    public static string ResourceName(Language language) => "translations." + language.Tag + ".json";

    /// <summary>The translation files built into the game, by resource name.</summary>
    public static IEnumerable<string> BuiltIn() =>
        typeof(Catalog).Assembly.GetManifestResourceNames().Where(n => n.StartsWith("translations.", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal));
}
