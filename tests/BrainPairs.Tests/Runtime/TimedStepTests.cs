/*
 * Checks when delayed calls, routines and posted actions run in game time. A probe schedules the
 * calls and routines, a test advances the scene with Frame or Run, and the steps write to the
 * shared log, which is then compared. While a step runs, Scene.Now is the time the step was due,
 * not the end of the frame, so the expected times hold at different frame rates. Invoke and
 * StartRoutine return a TimedStep, whose Cancel stops what is still to come.
 */
namespace BrainPairs.Tests.Runtime;

public class TimedStepTests
{
    private readonly Scene scene = new();
    private readonly List<string> log = new();
    private readonly Probe probe;

    public TimedStepTests()
    {
        probe = Probe.On(new GameObject(scene, "o"), log);
        scene.Start();
        // Creating and starting the probe wrote its own notes, which would spoil the comparisons.
        log.Clear();
    }

    private void Run(double seconds, int fps)
    {
        // The small tolerance keeps rounding in the summed frame times from adding a frame. Game
        // time must move, so the test that stops it calls Frame itself.
        var end = scene.Time + seconds;
        while (scene.Time < end - 1e-9) scene.Frame(1f / fps);
    }

    private IEnumerator<float> Ticks(string name, float wait, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            log.Add($"{name}{i}@{scene.Now:0.###}");
            yield return wait;
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(60)]
    [InlineData(240)]
    public void Delayed_calls_run_in_due_order_and_chains_keep_their_times_at_any_frame_rate(int fps)
    {
        // Scheduled before the 0.5 call, though due after it. At 7 frames a second the first chain
        // step runs in the frame that ends near 0.43, yet its follow-up is due at 0.3 + 0.3 = 0.6.
        // Ties go to what was scheduled first, so check precedes it.
        probe.Invoke(probe.At("check"), 0.6f);
        probe.Invoke(probe.At("matched"), 0.5f);
        probe.Invoke(() =>
        {
            log.Add($"chain@{scene.Now:0.###}");
            probe.Invoke(probe.At("chain"), 0.3f);
        }, 0.3f);
        probe.StartRoutine(Ticks("tick", 0.25f, 4));

        Run(1.5, fps);

        Assert.Equal(new[] { "tick0@0", "tick1@0.25", "chain@0.3", "matched@0.5", "tick2@0.5", "check@0.6", "chain@0.6", "tick3@0.75" }, log);
    }

    [Fact]
    public void Ties_run_in_scheduling_order_and_items_scheduled_while_others_run_wait_a_frame()
    {
        probe.Invoke(() =>
        {
            log.Add("a");
            probe.Invoke(probe.At("late"), 0);
        }, 0.2f);
        probe.Invoke(probe.At("b"), 0.2f);
        probe.Invoke(probe.At("c"), 0.2f);

        scene.Frame(1);
        Assert.Equal(new[] { "a", "b@0.2", "c@0.2" }, log);

        // The late call was due at 0.2, within the frame that ended at 1, but was added while that
        // frame's steps ran. It runs now and still reports 0.2.
        scene.Frame(0);
        Assert.Equal("late@0.2", log[^1]);
    }

    [Fact]
    public void A_routine_without_waits_takes_one_step_per_frame()
    {
        probe.StartRoutine(Ticks("t", 0, 100));
        scene.Frame(1);
        // One step came from the start and one from the frame; with no wait, all 100 could
        // otherwise run in a single frame.
        Assert.Equal(2, log.Count);
        scene.Frame(1);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_routine_runs_its_first_step_inside_the_start_and_later_steps_after_their_waits()
    {
        probe.StartRoutine(Ticks("t", 0.5f, 3));
        Assert.Equal(new[] { "t0@0" }, log);

        scene.Frame(0.4f);
        Assert.Single(log);
        scene.Frame(0.2f);
        Assert.Equal(new[] { "t0@0", "t1@0.5" }, log);
    }

    [Fact]
    public void Hiding_ends_the_routines_at_and_below_the_object_but_not_its_delayed_calls()
    {
        var parent = probe.GameObject;
        var child = Probe.On(new GameObject(scene, "child", parent), log);
        probe.StartRoutine(Ticks("p", 0.1f, 100));
        child.StartRoutine(Ticks("c", 0.1f, 100));
        probe.Invoke(probe.At("delayed"), 0.5f);
        log.Clear();

        parent.SetActive(false);
        Run(1, 60);
        parent.SetActive(true);
        Run(1, 60);

        Assert.Equal(new[] { "delayed@0.5" }, log.Where(l => !l.Contains("shown", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_that_hides_its_own_object_ends_after_that_step()
    {
        IEnumerator<float> HideSelf()
        {
            yield return 0.1f;
            // The iterator cannot be stopped before its next yield, so the line after this still
            // runs.
            probe.GameObject.SetActive(false);
            log.Add("rest of step");
            yield return 0.1f;
            log.Add("never");
        }
        probe.StartRoutine(HideSelf());
        Run(0.5, 60);
        probe.GameObject.SetActive(true);
        Run(0.5, 60);

        Assert.Equal(new[] { "rest of step" }, log.Where(l => !l.Contains("shown", StringComparison.Ordinal)));
    }

    [Fact]
    public void Time_scale_zero_stops_delayed_calls_and_routines()
    {
        probe.StartRoutine(Ticks("t", 0.1f, 3));
        probe.Invoke(probe.At("d"), 0.1f);
        scene.TimeScale = 0;
        for (var i = 0; i < 100; i++) scene.Frame(0.1f);
        Assert.Equal(new[] { "t0@0" }, log);
        Assert.Equal(0, scene.Time);

        scene.TimeScale = 1;
        // Both are due at 0.1 and the routine was started first, so it comes first.
        scene.Frame(0.1f);
        Assert.Equal(new[] { "t0@0", "t1@0.1", "d@0.1" }, log);
    }

    [Fact]
    public void A_delay_that_is_not_a_number_does_not_hold_up_the_others()
    {
        // NaN is neither less nor greater than any number and could upset an ordering by due time;
        // here it counts as no delay.
        probe.Invoke(probe.At("nan"), float.NaN);
        probe.Invoke(probe.At("later"), 0.1f);
        scene.Frame(0.2f);
        Assert.Equal(new[] { "nan@0", "later@0.1" }, log);
    }

    [Theory]
    // A step due earlier, in another frame or in the same one.
    [InlineData(0.2f, false, 60, "cancel@0.2 other@0.5")]
    [InlineData(0.2f, false, 1, "cancel@0.2 other@0.5")]
    // A step due at the same time: before the victim it cancels it, after it the victim has already run.
    [InlineData(0.5f, true, 60, "cancel@0.5 other@0.5")]
    [InlineData(0.5f, false, 60, "victim@0.5 other@0.5 cancel@0.5")]
    // After it ran: nothing happens, and the step scheduled next to it still runs.
    [InlineData(1f, false, 60, "victim@0.5 other@0.5 cancel@1")]
    public void A_cancelled_delayed_call_never_runs_and_a_late_cancel_changes_nothing(float cancelAt, bool cancellerFirst, int fps, string expected)
    {
        // The canceller reads this variable when it runs, so it may be scheduled before the victim
        // is assigned. At one frame a second the calls fall in the same frame, and a cancel at 0.2
        // must still stop the victim at 0.5.
        var victim = default(TimedStep);
        void Canceller()
        {
            log.Add($"cancel@{scene.Now:0.###}");
            victim.Cancel();
        }
        if (cancellerFirst) probe.Invoke(Canceller, cancelAt);
        victim = probe.Invoke(probe.At("victim"), 0.5f);
        probe.Invoke(probe.At("other"), 0.5f);
        if (!cancellerFirst) probe.Invoke(Canceller, cancelAt);

        Run(1.5, fps);

        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void A_call_scheduled_while_others_run_can_be_cancelled_before_its_frame_and_no_longer_wakes_the_host()
    {
        var late = default(TimedStep);
        probe.Invoke(() => late = probe.Invoke(probe.At("late"), 0), 0.2f);
        probe.Invoke(() => late.Cancel(), 0.3f);
        default(TimedStep).Cancel();

        scene.Frame(1);
        // Infinity means nothing is pending: the cancelled call must not leave its due time
        // behind.
        Assert.Equal(double.PositiveInfinity, scene.NextDueTime);
        scene.Frame(1);
        Assert.Empty(log);
    }

    [Fact]
    public void A_cancelled_routine_takes_no_further_step_and_the_scripts_other_routines_go_on()
    {
        var cancelled = probe.StartRoutine(Ticks("a", 0.25f, 4));
        probe.StartRoutine(Ticks("b", 0.25f, 2));
        probe.Invoke(() => cancelled.Cancel(), 0.3f);
        var self = default(TimedStep);
        IEnumerator<float> CancelsItself()
        {
            log.Add("self0");
            yield return 0.1f;
            log.Add("self1");
            // This sits in the second step because the first runs inside StartRoutine, before self
            // has been assigned.
            self.Cancel();
            yield return 0.1f;
            log.Add("never");
        }
        self = probe.StartRoutine(CancelsItself());

        Run(1.5, 60);
        cancelled.Cancel();
        self.Cancel();

        Assert.Equal(new[] { "a0@0", "b0@0", "self0", "self1", "a1@0.25", "b1@0.25" }, log);
        Assert.Empty(scene.RoutinesOf(probe));
    }

    [Fact]
    public void A_posted_action_that_posts_again_runs_the_second_one_next_frame()
    {
        var runs = 0;
        void Again()
        {
            // The limit lets the test end even if a scene ran reposted actions within the same
            // frame.
            if (++runs < 1000) scene.Post(Again);
        }
        scene.Post(Again);
        scene.Frame(0);
        Assert.Equal(1, runs);
        scene.Frame(0);
        Assert.Equal(2, runs);
    }
}
