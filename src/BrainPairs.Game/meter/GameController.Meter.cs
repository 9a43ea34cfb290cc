using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public GameObject brain_btn = null!, avatar_img = null!;

    /// <summary>Starts the IQ meter on the level-complete panel.</summary>
    public void ActivateSlider() => SliderController.Instance.ActivateSlider();
}
