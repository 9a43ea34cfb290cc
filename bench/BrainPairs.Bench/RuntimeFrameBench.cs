using BenchmarkDotNet.Attributes;
using BrainPairs.Game;
using BrainPairs.Runtime;
using BrainPairs.Testing;

namespace BrainPairs.Bench;

/// <summary>One steady runtime frame over a full 10 x 10 board of card-like objects, and the board's heavier moments.</summary>
[MemoryDiagnoser]
public class RuntimeFrameBench
{
    /// <summary>Keeps its button clickable only while its picture is face down, every frame, as a card does.</summary>
    public sealed class CardScript : Script
    {
        public Sprite FaceDown = null!;
        public Picture Picture = null!;
        public Button Button = null!;

        /// <inheritdoc />
        protected override void OnFrame(float dt) => Button.Enabled = ReferenceEquals(Picture.Sprite, FaceDown);
    }

    private Scene scene = null!;
    private GameObject[] cards = null!;
    private GameObject template = null!;
    private GameObject dealPanel = null!;
    private float pulse;
    private CardScript steps = null!;
    private readonly Action nothing = static () => { };

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        var back = new Sprite("back", Array.Empty<SpriteLayer>());
        var face = new Sprite("face", Array.Empty<SpriteLayer>());
        var canvas = new GameObject(scene, "gameCanvas");
        var panel = new GameObject(scene, "gamePanel", canvas);
        var grid = panel.AddComponent<GridLayout>();
        grid.ConstraintCount = 10;
        cards = new GameObject[100];
        for (var i = 0; i < 100; i++)
        {
            var card = cards[i] = new GameObject(scene, GameHost.CardName(i), panel);
            var script = card.AddComponent<CardScript>();
            script.FaceDown = back;
            script.Picture = card.AddComponent<Picture>();
            script.Picture.Sprite = i % 2 == 0 ? back : face;
            script.Button = card.AddComponent<Button>();
            card.AddComponent<Animator>().AddClip(new AnimationClip("Pick", 0.3f, false, new[]
            {
                new AnimationTrack("", AnimProperty.Scale, new[] { new Keyframe(0, 1), new Keyframe(0.3f, 1) }),
            }));
        }
        var holder = new GameObject(scene, "holder");
        holder.SetActive(false);
        template = scene.Instantiate(cards[0], holder, ObjectController.TemplateName);
        dealPanel = new GameObject(scene, "dealPanel", canvas);
        dealPanel.AddComponent<GridLayout>().ConstraintCount = 10;
        scene.Start();
        for (var i = 0; i < 10; i++) scene.Frame(1 / 60f);
        steps = cards[0].GetComponent<CardScript>()!;
    }

    /// <summary>The steady frame: every card's script runs, nothing changes.</summary>
    [Benchmark]
    public void Frame() => scene.Frame(1 / 60f);

    /// <summary>Every card's scale changes (as while the cards pop in), then every card's drawn rectangle is read.</summary>
    [Benchmark]
    public float DrawAnimatedBoard()
    {
        pulse = pulse > 1.05f ? 1f : pulse + 0.01f;
        var sum = 0f;
        foreach (var c in cards) c.Scale = Vec3.All(pulse);
        foreach (var c in cards) sum += c.WorldRect.X;
        return sum;
    }

    /// <summary>Deals a board of 100 copies of the card template, lays it out and destroys it again.</summary>
    [Benchmark]
    public float DealAndClearBoard()
    {
        for (var i = 0; i < 100; i++) scene.Instantiate(template, dealPanel, GameHost.CardName(i));
        var sum = 0f;
        foreach (var c in dealPanel.Children) sum += c.WorldRect.X;
        scene.DestroyChildren(dealPanel);
        scene.Frame(1 / 60f);
        return sum;
    }

    /// <summary>A delayed call scheduled and cancelled again, as a new board does with the steps of the old one.</summary>
    [Benchmark]
    public void ScheduleAndCancel() => steps.Invoke(nothing, 1f).Cancel();
}
