// Meter: the IQ meter's start after a completed level.
namespace BrainPairs.Game;

public sealed partial class GameController
{
    /// <summary>Starts the IQ meter on the level-complete panel.</summary>
    public void ActivateSlider() => SliderController.Instance.ActivateSlider();
}
