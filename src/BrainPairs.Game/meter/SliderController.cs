using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The IQ meter of the level-complete panel.</summary>
public sealed class SliderController : Script
{
    /// <summary>The single meter.</summary>
    public static SliderController Instance = null!;

    public Label slider_val = null!;
    public GameObject lc_slider = null!;
    public int sliderVal_tmp;
    public GameObject nextLevel_btn = null!;
    public GameObject extraBrain_btn = null!;
    public GameObject noThanks_btn = null!;
    public GameObject brain_btn = null!;
    public Sprite brain1 = null!;
    public Sprite brain2 = null!;
    public Label iq_val = null!;
    public List<Sprite> myAvatars = new();
    public GameObject avatar_img = null!;

    /// <inheritdoc />
    protected override void OnCreate()
    {
    }

    /// <summary>Starts the 10-point fill.</summary>
    public void ActivateSlider()
    {
    }

    /// <summary>Starts the 30-point fill after the watched video.</summary>
    public void ExtraBrainClicked()
    {
    }

    /// <summary>The brain button.</summary>
    public void BrainBtn_Clicked()
    {
    }

    public void ActivateNoThanks() { }
    public void ActivateBrainSlider() { }
    public void ChangeSliderStatus() { }
    public void ActivateNextButton() { }

    /// <inheritdoc />
    protected override void OnFrame(float dt)
    {
    }
}
