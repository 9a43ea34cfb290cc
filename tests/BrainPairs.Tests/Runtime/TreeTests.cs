/*
 * Checks how the object tree destroys, copies and finds objects. Probes write their call-ins into
 * the shared log, and the nested card script shows whether references and a bound click handler
 * move to a copy. The tests change the tree and look at it directly afterwards, then step frames
 * where later effects, such as routines, delays or frame counts, have to be seen. Each test gets
 * its own scene and log from xUnit.
 */
namespace BrainPairs.Tests.Runtime;

public class TreeTests
{
    private readonly Scene scene = new();
    private readonly List<string> log = new();

    /// <summary>A card-like script whose button is bound to its own method and which keeps its own picture.</summary>
    private sealed class Card : Script
    {
        /// <summary>
        /// The copy of a card keeps this same list, so a click on the copy can be read from the
        /// template's script.
        /// </summary>
        public List<Card> Clicks = new();
        public Picture Picture = null!;
        public GameObject Face = null!;

        public void OnClickEvent() => Clicks.Add(this);
    }

    [Fact]
    public void Destroy_takes_the_object_out_at_once_and_ends_everything_it_had_pending()
    {
        var panel = new GameObject(scene, "panel");
        var card = new GameObject(scene, "card", panel);
        var inner = new GameObject(scene, "inner", card);
        var cardProbe = Probe.On(card, log);
        var innerProbe = Probe.On(inner, log);
        scene.Start();
        // Never ends by itself, so only the destruction of its object can stop it.
        IEnumerator<float> Forever()
        {
            while (true)
            {
                log.Add("step");
                yield return 0.1f;
            }
        }
        innerProbe.StartRoutine(Forever());
        cardProbe.Invoke(() => log.Add("delayed"), 0.2f);
        // Drops the notes made so far; from here an entry can only come from something that
        // outlived the destruction.
        log.Clear();

        scene.Destroy(card);

        Assert.Empty(panel.Children);
        Assert.Null(scene.Find("inner"));
        Assert.True(inner.IsDestroyed);
        Assert.False(inner.ActiveInHierarchy);
        // One second of frames, past the 0.2 s delay and many 0.1 s waits of the routine. Quit
        // follows, since a destroyed probe must not note that either.
        for (var i = 0; i < 60; i++) scene.Frame(1f / 60);
        scene.Quit();
        Assert.Empty(log);
        Assert.Equal(0, cardProbe.Frames + innerProbe.Frames);
    }

    [Fact]
    public void Destroying_a_board_of_cards_leaves_the_others_running()
    {
        var board = new GameObject(scene, "board");
        var probes = Enumerable.Range(0, 100).Select(i => Probe.On(new GameObject(scene, $"card_{i}", board), log)).ToList();
        scene.Frame(0.1f);
        // Goes from the end because Children shrinks with each removal: taking out 99, then 97,
        // leaves the lower indexes as they were. The odd ones go and 50 stay.
        for (var i = 99; i >= 0; i -= 2) scene.Destroy(board.Children[i]);
        scene.Frame(0.1f);

        Assert.Equal(50, board.Children.Count);
        // The destroyed probes saw only the first frame, the others both.
        Assert.All(probes, p => Assert.Equal(p.GameObject.IsDestroyed ? 1 : 2, p.Frames));
    }

    [Fact]
    public void A_copy_is_deep_named_last_and_created_inside_the_call_with_its_references_on_the_copy()
    {
        var holder = new GameObject(scene, "holder");
        // A hidden holder keeps the template from being live, while the copy goes under a visible
        // panel and becomes live there.
        holder.SetActive(false);
        var template = new GameObject(scene, "MatchingObject", holder);
        var card = template.AddComponent<Card>();
        card.Picture = template.AddComponent<Picture>();
        card.Picture.Color = Color.FromHex(0x336699);
        card.Face = new GameObject(scene, "face", template);
        card.Face.AddComponent<Label>().Text = "7";
        // Bound to the template's own script, so the copy's click shows whether the handler was
        // moved to the copied script.
        template.AddComponent<Button>().OnClick = card.OnClickEvent;
        var probe = Probe.On(template, log);
        var animator = template.AddComponent<Animator>().AddClip(new AnimationClip("idle", 1, true, Array.Empty<AnimationTrack>()));
        animator.Enabled = true;
        var panel = new GameObject(scene, "panel");
        // Gives the panel an earlier child, without which the copy would be last in any case.
        _ = new GameObject(scene, "first", panel);
        scene.Start();
        log.Clear();

        var copy = scene.Instantiate(template, panel, "MatchingObject_3");

        // No frame has run since the call, so both call-ins came inside Instantiate.
        Assert.Equal(new[] { "MatchingObject_3:create", "MatchingObject_3:shown" }, log);
        Assert.Same(copy, panel.Children[^1]);
        Assert.Equal("MatchingObject_3", copy.Name);
        var copyCard = copy.GetComponent<Card>()!;
        Assert.Same(copy.GetComponent<Picture>(), copyCard.Picture);
        Assert.Same(copy.Find("face"), copyCard.Face);
        Assert.Equal(Color.FromHex(0x336699), copyCard.Picture.Color);
        // Changing the copy's label must leave the template's "7", which proves that children are
        // copied and not shared.
        copy.Find("face")!.GetComponent<Label>()!.Text = "8";
        Assert.Equal("7", card.Face.GetComponent<Label>()!.Text);
        Assert.Equal("idle", copy.GetComponent<Animator>()!.CurrentState);

        copy.GetComponent<Button>()!.Click();
        // The single entry is the copy's script, so the handler ran on the copy and not on the
        // template.
        Assert.Equal(new[] { copyCard }, card.Clicks);
    }

    [Fact]
    public void Find_matches_the_exact_name_first_in_tree_order_and_a_child_only_directly_below()
    {
        var menu = new GameObject(scene, "menu");
        var game = new GameObject(scene, "game");
        var hidden = new GameObject(scene, "gamePanel", game);
        hidden.SetActive(false);
        var grandchild = new GameObject(scene, "timer", hidden);
        // Created after the hidden one but found before it, since menu comes before game in the
        // tree: the order of creation does not count.
        _ = new GameObject(scene, "gamePanel", menu);
        _ = new GameObject(scene, "GamePanel2", game);

        Assert.Same(menu.Children[0], scene.Find("gamePanel"));
        // The search of the whole scene goes through hidden objects and to any depth, whereas
        // game.Find below stops at direct children.
        Assert.Same(grandchild, scene.Find("timer"));
        Assert.Null(scene.Find("gamepanel"));
        Assert.Same(hidden, game.Find("gamePanel"));
        Assert.Null(game.Find("timer"));

        scene.Destroy(menu);
        // With the first match gone, the next one in tree order is found, although it is hidden.
        Assert.Same(hidden, scene.Find("gamePanel"));
    }
}
