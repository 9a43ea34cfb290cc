// Meter: the meter's brain button and avatar, and the IQ meter's start after a completed level.
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    // Bound to the same objects as the meter's own fields of these names.
    public GameObject brain_btn { get; internal set; } = null!;
    public GameObject avatar_img { get; internal set; } = null!;

    /// <summary>Starts the IQ meter on the level-complete panel.</summary>
    public void ActivateSlider() => SliderController.Instance.ActivateSlider();
}
