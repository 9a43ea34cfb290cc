namespace BrainPairs.Tests.Runtime;

public class DirectionRepeatTests
{
    [Theory]
    [InlineData(0f, 0f, null, null)]
    [InlineData(0.45f, 0.1f, null, null)]
    [InlineData(0.8f, 0.3f, null, Direction.Right)]
    [InlineData(-0.6f, 0.55f, null, Direction.Left)]
    [InlineData(0.2f, -0.9f, null, Direction.Up)]
    [InlineData(0.1f, 0.7f, null, Direction.Down)]
    // A held direction lets go only once the stick is nearly back in the middle.
    [InlineData(0.4f, 0f, Direction.Right, Direction.Right)]
    [InlineData(0.25f, 0f, Direction.Right, null)]
    [InlineData(float.NaN, 1f, Direction.Down, null)]
    public void A_stick_points_where_it_is_tilted_most_beyond_its_dead_zone(float x, float y, Direction? held, Direction? expected) =>
        Assert.Equal(expected, DirectionRepeat.FromStick(x, y, held));

    [Fact]
    public void A_held_direction_steps_at_once_then_repeats_after_a_pause_until_it_is_let_go()
    {
        var steps = new List<Direction>();
        var repeat = new DirectionRepeat(steps.Add);
        repeat.Hold(Direction.Left);
        Assert.Single(steps);
        for (var i = 0; i < 23; i++) repeat.Tick(1 / 60f);
        Assert.Single(steps);
        repeat.Tick(2 / 60f);
        Assert.Equal(2, steps.Count);
        // Every 0.12 s after that: five more in 0.6 s.
        for (var i = 0; i < 36; i++) repeat.Tick(1 / 60f);
        Assert.Equal(7, steps.Count);

        // A stalled frame gives one step, not a burst; letting go ends it; the same direction held again steps at once.
        repeat.Tick(3f);
        Assert.Equal(8, steps.Count);
        repeat.Hold(null);
        repeat.Tick(1f);
        Assert.Equal(8, steps.Count);
        repeat.Hold(Direction.Left);
        repeat.Hold(Direction.Left);
        Assert.Equal(9, steps.Count);
    }
}
