using BrainPairs.Runtime;

namespace BrainPairs.Game.Texts;

/// <summary>One game's language and the labels of its screens that follow it, so a switch needs no restart.</summary>
public sealed class ScreenTexts
{
    private readonly List<(Label Label, Phrase Phrase)> bound = new();
    private int prunedAt;

    /// <summary>The catalogue the screens read now; English until the settings choose.</summary>
    internal Catalog Catalog { get; private set; } = Strings.Source;

    /// <summary>The language the screens are in.</summary>
    public Language Language => Catalog.Language;

    /// <summary>Counts the changes of texts, for a screen that writes its own labels to see it is behind.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after the texts changed, once the bound labels show them; a screen that writes its own labels follows it.</summary>
    public event Action? Changed;

    /// <summary>Texts made from another catalogue's, such as a marked copy of English.</summary>
    public void UseCatalog(Catalog catalog)
    {
        Catalog = catalog;
        Rebind();
    }

    /// <summary>Puts the screens into a language; the same language again changes nothing.</summary>
    public void Use(Language language)
    {
        var next = Strings.Load(language);
        if (ReferenceEquals(Catalog, next)) return;
        Catalog = next;
        Rebind();
    }

    /// <summary>Shows the phrase on the label now and again after each change of language.</summary>
    public Label Bind(Label label, Phrase phrase)
    {
        label.Text = Strings.Fill(Catalog, phrase);
        // Overlays come and go: drop the labels they left behind now and then.
        if (bound.Count > 2 * prunedAt + 64)
        {
            bound.RemoveAll(b => b.Label.GameObject.IsDestroyed);
            prunedAt = bound.Count;
        }
        var at = bound.FindIndex(b => ReferenceEquals(b.Label, label));
        if (at >= 0) bound[at] = (label, phrase);
        else bound.Add((label, phrase));
        return label;
    }

    private void Rebind()
    {
        bound.RemoveAll(b => b.Label.GameObject.IsDestroyed);
        foreach (var (label, phrase) in bound) label.Text = Strings.Fill(Catalog, phrase);
        Version++;
        Changed?.Invoke();
    }
}
