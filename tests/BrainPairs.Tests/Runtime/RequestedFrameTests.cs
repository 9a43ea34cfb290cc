/*
 * Checks one-shot frame requests of scripts and the change events of pictures, buttons and labels.
 * A small nested script passes requests on through Ask and writes to the log when its call-in
 * comes, so a test compares the log with the order and number of call-ins it expects. The request
 * tests start the scene, ask, and then step time by hand with scene.Frame, so nothing depends on a
 * real clock. xUnit builds the class anew for each test, which gives every test its own scene and
 * log.
 */
namespace BrainPairs.Tests.Runtime;

public class RequestedFrameTests
{
    private readonly Scene scene = new();
    private readonly List<string> log = new();

    private sealed class Asker : Script
    {
        public List<string> Log = new();
        /// <summary>
        /// Runs inside the call-in, after the log entry, so a test can ask again while the request
        /// is being served.
        /// </summary>
        public Action? WhenRun;

        public void Ask() => RequestFrame();

        protected override void OnRequestedFrame()
        {
            Log.Add(GameObject.Name + ":requested");
            WhenRun?.Invoke();
        }
    }

    private sealed class EveryFrame : Script
    {
        public List<string> Log = new();

        protected override void OnFrame(float dt) => Log.Add(GameObject.Name + ":every");
    }

    /// <summary>
    /// Replaces the asker's own list with the test's, so entries of different scripts form one
    /// sequence.
    /// </summary>
    private Asker AskerOn(GameObject o)
    {
        var a = o.AddComponent<Asker>();
        a.Log = log;
        return a;
    }

    [Fact]
    public void A_request_runs_once_with_the_next_frames_call_ins_after_the_every_frame_ones_and_before_due_steps()
    {
        var ticker = new GameObject(scene, "ticker").AddComponent<EveryFrame>();
        ticker.Log = log;
        var asker = AskerOn(new GameObject(scene, "asker"));
        scene.Start();
        // Due at 0.05 s, inside the first 0.1 s frame, so all three kinds of call-in fall into
        // that frame and their order shows.
        asker.Invoke(() => log.Add("due"), 0.05f);
        asker.Ask();
        asker.Ask();
        // Asking only marks the script; nothing runs before a frame does.
        Assert.Empty(log);

        scene.Frame(0.1f);
        // Brings only the ticker's entry, since the first frame used up both requests with a
        // single call-in.
        scene.Frame(0.1f);

        Assert.Equal(new[] { "ticker:every", "asker:requested", "due", "ticker:every" }, log);
    }

    [Fact]
    public void A_request_made_while_its_call_in_runs_waits_for_the_next_frame()
    {
        var asker = AskerOn(new GameObject(scene, "asker"));
        var again = 1;
        asker.WhenRun = () =>
        {
            // The first run sees 1 and asks again, the second sees 0 and does not, so the log
            // grows to 1, then 2, and stays at 2.
            if (again-- > 0) asker.Ask();
        };
        scene.Start();
        asker.Ask();

        scene.Frame(0.1f);
        Assert.Single(log);
        scene.Frame(0.1f);
        Assert.Equal(2, log.Count);
        scene.Frame(0.1f);
        Assert.Equal(2, log.Count);
    }

    public enum Away { Hidden, ParentHidden, Destroyed }

    // A request is for a live script: one made while its object is away is dropped, and the shown call-in follows instead.
    [Theory]
    [InlineData(Away.Hidden)]
    [InlineData(Away.ParentHidden)]
    [InlineData(Away.Destroyed)]
    public void A_request_of_a_script_that_is_not_live_when_the_frame_comes_is_dropped(Away away)
    {
        // The parent lets one case take the object away without touching its own active flag.
        var parent = new GameObject(scene, "parent");
        var o = new GameObject(scene, "o", parent);
        var asker = AskerOn(o);
        scene.Start();
        asker.Ask();
        switch (away)
        {
            case Away.Hidden: o.SetActive(false); break;
            case Away.ParentHidden: parent.SetActive(false); break;
            default: scene.Destroy(o); break;
        }

        // The request must be dropped in this frame, while the object is away. The frame after its
        // return would otherwise still serve it.
        scene.Frame(0.1f);
        o.SetActive(true);
        parent.SetActive(true);
        scene.Frame(0.1f);

        Assert.Empty(log);
    }

    [Fact]
    public void A_request_waits_out_a_suspension_as_every_frame_call_ins_do()
    {
        var asker = AskerOn(new GameObject(scene, "asker"));
        scene.Start();
        asker.Ask();
        // Set after the request and before the frame, so the request is pending when the
        // suspension begins.
        scene.Suspended = true;
        scene.Frame(0.1f);
        Assert.Empty(log);

        scene.Suspended = false;
        scene.Frame(0.1f);
        Assert.Single(log);
    }

    [Fact]
    public void A_copy_has_neither_the_templates_pending_request_nor_its_listeners()
    {
        var holder = new GameObject(scene, "holder");
        var template = new GameObject(scene, "template", holder);
        template.AddComponent<Picture>();
        var asker = AskerOn(template);
        scene.Start();
        var heard = 0;
        template.GetComponent<Picture>()!.SpriteChanged += () => heard++;
        // The request is left pending across Instantiate, so a copied request would add a
        // "copy:requested" entry in the next frame.
        asker.Ask();

        var copy = scene.Instantiate(template, holder, "copy");
        // A new sprite on the copy raises the copy's own event. The count stays 0 only if the
        // template's listener was not carried over.
        copy.GetComponent<Picture>()!.Sprite = new Sprite("face", Array.Empty<SpriteLayer>());
        scene.Frame(0.1f);
        Assert.Equal(new[] { "template:requested" }, log);
        Assert.Equal(0, heard);

        // The copy can still ask for itself, and its entry reaches this log because the copied
        // script holds the same list.
        copy.GetComponent<Asker>()!.Ask();
        scene.Frame(0.1f);
        Assert.Equal(new[] { "template:requested", "copy:requested" }, log);
    }

    [Fact]
    public void Pictures_buttons_and_labels_tell_of_a_change_once_and_not_of_the_same_value_again()
    {
        var o = new GameObject(scene, "o");
        var picture = o.AddComponent<Picture>();
        var button = o.AddComponent<Button>();
        var label = o.AddComponent<Label>();
        picture.SpriteChanged += () => log.Add("sprite");
        button.EnabledChanged += () => log.Add("button");
        label.ColorChanged += () => log.Add("color");
        var face = new Sprite("face", Array.Empty<SpriteLayer>());

        picture.Sprite = face;
        picture.Sprite = face;
        // No listener hears the picture's colour, so this line shows that a colour change does not
        // pass for a sprite change. The label's text below does the same for its colour event.
        picture.Color = Color.Clear;
        button.Enabled = false;
        button.Enabled = false;
        label.Color = Color.Clear;
        label.Color = Color.Clear;
        label.Text = "changed";

        Assert.Equal(new[] { "sprite", "button", "color" }, log);
    }
}
