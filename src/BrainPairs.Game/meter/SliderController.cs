using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The IQ meter of the level-complete panel.</summary>
public sealed class SliderController : Script
{
    /// <summary>The single meter.</summary>
    public static SliderController Instance => GameContext.Current.Slider;

    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    public Label slider_val = null!;
    public GameObject lc_slider = null!;
    /// <summary>
    /// Running value of a fill, drawn while SliderVal still holds the starting value; the two must
    /// be equal when a fill begins.
    /// </summary>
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
    /// <summary>Tells a new player that the brain is the way on while the meter is full.</summary>
    public GameObject brain_hint = null!;

    private const int LevelPoints = 10;
    /// <summary>The points a watched video adds to the meter.</summary>
    public const int VideoPoints = 30;
    private const int Full = 100;

    // From a brain press until its reset the meter is still full; a second press must not pay twice.
    private bool resetPending;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Context.Slider = this;
    }

    /// <summary>Starts the 10-point fill.</summary>
    public void ActivateSlider()
    {
        var p = UserProgress.Current;
        extraBrain_btn.SetActive(false);
        noThanks_btn.SetActive(false);
        nextLevel_btn.SetActive(false);
        sliderVal_tmp = p.SliderVal;
        p.SetStartSlider = true;
        ShowAvatar();
    }

    /// <summary>Starts the 30-point fill after the watched video.</summary>
    public void ExtraBrainClicked()
    {
        extraBrain_btn.SetActive(false);
        noThanks_btn.SetActive(false);
        Invoke(ActivateBrainSlider, Timings.ExtraPointsStart);
        // OnFrame does not step until the delayed call raises the flag; from this start value the
        // fill then runs, say, from 20 to 50.
        sliderVal_tmp = UserProgress.Current.SliderVal;
    }

    /// <summary>The brain button.</summary>
    public void BrainBtn_Clicked()
    {
        if (resetPending) return;
        resetPending = true;
        GameController.Instance.RandomGift();
        LevelAnim.Start(GameObject);
        // OnFrame leaves this look alone while resetPending is set, although the meter still reads
        // full.
        SetBrainLook(false);
        Invoke(ChangeSliderStatus, Timings.MeterReset);
        if (UserProgress.Current.SoundStatus)
        {
            var sfx = GameController.Instance.bonusOpenCase_sfx;
            sfx.source.Volume = 1;
            sfx.Play();
        }
    }

    /// <summary>Shows the no-thanks button, a moment after the extra-points offer.</summary>
    public void ActivateNoThanks() => noThanks_btn.SetActive(true);

    /// <summary>Starts the 30-point fill.</summary>
    public void ActivateBrainSlider() => UserProgress.Current.SetExtraBrainSlider = true;

    /// <summary>Empties the full meter: IQ up, next avatar.</summary>
    public void ChangeSliderStatus()
    {
        var p = UserProgress.Current;
        p.SliderVal = 0;
        slider_val.Text = Text.Of(p.SliderVal) + "%";
        PowerUpControls.SetBar(lc_slider, 0);
        p.IqVal += 10;
        iq_val.Text = Text.Of(p.IqVal);
        p.AvatarCounter += 1;
        // The counter indexes myAvatars, so the list needs ten sprites; at the last one, 9 + 1
        // gives 10 and is put back to 9.
        if (p.AvatarCounter >= 9) p.AvatarCounter = 9;
        ShowAvatar();
        UserProgress.Save();
        // Released only after SliderVal is 0, so the next frame takes the not-full branch, which
        // stops the animations and no longer hides the next-level button.
        resetPending = false;
        Invoke(ActivateNextButton, Timings.NextLevelButton);
    }

    /// <summary>Shows the next-level button.</summary>
    public void ActivateNextButton() => nextLevel_btn.SetActive(true);

    /// <inheritdoc />
    protected override void OnFrame(float dt)
    {
        var p = UserProgress.Current;
        if (p.SetStartSlider)
        {
            // SliderVal stays put during the fill and so does the target: from 10 the count steps
            // through 11 to 20, and the frame after that stores 20.
            if (sliderVal_tmp < p.SliderVal + LevelPoints) StepFill();
            else
            {
                p.SliderVal = sliderVal_tmp;
                // The offer needs an exact match; taken at 20 it brings the meter to 50, so the
                // next level reaches 60 and offers again.
                if (p.SliderVal == 20 || p.SliderVal == 60)
                {
                    extraBrain_btn.SetActive(true);
                    noThanks_btn.SetActive(false);
                    Invoke(ActivateNoThanks, Timings.NoThanksButton);
                    nextLevel_btn.SetActive(false);
                }
                else
                {
                    nextLevel_btn.SetActive(true);
                    extraBrain_btn.SetActive(false);
                    noThanks_btn.SetActive(false);
                }
                // Left set, the flag would start another ten points on the next frame, because the
                // new SliderVal becomes the base.
                p.SetStartSlider = false;
                UserProgress.Save();
            }
        }
        if (p.SetExtraBrainSlider)
        {
            if (sliderVal_tmp < p.SliderVal + VideoPoints) StepFill();
            else
            {
                p.SliderVal = sliderVal_tmp;
                nextLevel_btn.SetActive(true);
                extraBrain_btn.SetActive(false);
                noThanks_btn.SetActive(false);
                p.SetExtraBrainSlider = false;
                UserProgress.Save();
            }
        }
        // Comes after both fills, so at 100 the next-level button they have just switched on is
        // hidden again within the same frame.
        if (p.SliderVal >= Full)
        {
            p.SliderVal = Full;
            // A pressed brain keeps its pressed look until the reset empties the meter.
            if (!resetPending)
            {
                SetBrainLook(true);
                LevelAnim.Start(brain_btn);
            }
            brain_hint.SetActive(!resetPending);
            // A full meter is left only through the brain button.
            nextLevel_btn.SetActive(false);
            extraBrain_btn.SetActive(false);
            noThanks_btn.SetActive(false);
        }
        else
        {
            LevelAnim.Stop(GameObject);
            SetBrainLook(false);
            LevelAnim.Stop(brain_btn);
            brain_hint.SetActive(false);
        }
    }

    private void StepFill()
    {
        sliderVal_tmp += 1;
        slider_val.Text = Text.Of(sliderVal_tmp) + "%";
        PowerUpControls.SetBar(lc_slider, sliderVal_tmp);
    }

    private void SetBrainLook(bool full)
    {
        PowerUpControls.SetButton(brain_btn, full);
        if (brain_btn.GetComponent<Picture>() is { } pic)
        {
            pic.Sprite = full ? brain2 : brain1;
            pic.Color = pic.Color.WithAlpha(full ? 1f : 0.2f);
        }
    }

    private void ShowAvatar()
    {
        if (avatar_img.GetComponent<Picture>() is { } pic) pic.Sprite = myAvatars[UserProgress.Current.AvatarCounter];
    }
}
