/*
 * Checks when a scene calls into its scripts: on creation, on becoming live, on each frame and on
 * quitting. Probes write "name:step" to a shared log, so comparing the log checks both the order
 * and the number of calls. An object is live only while it and its parents are active.
 */
namespace BrainPairs.Tests.Runtime;

public class CallInTests
{
    private readonly Scene scene = new();
    private readonly List<string> log = new();

    [Fact]
    public void Start_up_creates_every_script_in_tree_order_then_shows_the_live_ones_before_the_first_frame()
    {
        var a = new GameObject(scene, "a");
        var b = new GameObject(scene, "b", a);
        var c = new GameObject(scene, "c", b);
        var d = new GameObject(scene, "d");
        // Hiding b also keeps its child c from being live, so both are created but neither is
        // shown.
        b.SetActive(false);
        foreach (var o in new[] { a, b, c, d }) Probe.On(o, log);
        var first = Probe.On(new GameObject(scene, "e", d), log);
        // Adding scripts calls nothing yet; the first Frame does the start-up itself when Start
        // was not called before.
        Assert.Empty(log);

        scene.Frame(0.1f);

        Assert.Equal(new[] { "a:create", "b:create", "c:create", "d:create", "e:create", "a:shown", "d:shown", "e:shown" }, log);
        Assert.Equal(1, first.Frames);
    }

    [Fact]
    public void Shown_runs_every_time_the_object_becomes_live_and_never_while_a_parent_is_hidden()
    {
        var panel = new GameObject(scene, "panel");
        var item = new GameObject(scene, "item", panel);
        var probe = Probe.On(item, log);
        item.SetActive(false);
        scene.Start();

        panel.SetActive(false);
        item.SetActive(true);
        scene.Frame(0.1f);
        Assert.Equal(new[] { "item:create" }, log);
        Assert.Equal(0, probe.Frames);

        // The item is already active by itself, so switching the parent alone makes it live twice,
        // with one shown call each time.
        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(new[] { "item:create", "item:shown", "item:shown" }, log);
    }

    [Fact]
    public void A_creation_step_that_shows_an_object_gives_it_one_shown_call_in()
    {
        var hidden = new GameObject(scene, "hidden");
        hidden.SetActive(false);
        Probe.On(hidden, log);
        // The opener is created after the hidden object and activates it during start-up, where
        // both the activation and the later showing pass could report it.
        Probe.On(new GameObject(scene, "opener"), log).WhenCreated = _ => hidden.SetActive(true);

        scene.Start();

        Assert.Single(log, "hidden:shown");
    }

    [Fact]
    public void Every_frame_call_in_gets_the_scaled_duration_only_while_live()
    {
        var o = new GameObject(scene, "o");
        var probe = Probe.On(o, log);
        scene.TimeScale = 0.5f;
        scene.Frame(0.1f);
        Assert.Equal(0.05f, probe.LastDelta, 6);

        o.SetActive(false);
        scene.Frame(0.1f);
        Assert.Equal(1, probe.Frames);
    }

    [Fact]
    public void Quit_reaches_the_scripts_live_at_that_moment_even_when_one_hides_another()
    {
        var first = new GameObject(scene, "first");
        var second = new GameObject(scene, "second");
        var off = new GameObject(scene, "off");
        off.SetActive(false);
        Probe.On(first, log).WhenQuit = _ => second.SetActive(false);
        Probe.On(second, log);
        Probe.On(off, log);
        scene.Start();
        log.Clear();

        // The first script hides the second during this call, yet the second still hears it
        // because it was live when quitting began.
        scene.Quit();

        Assert.Equal(new[] { "first:quit", "second:quit" }, log);
    }
}
