using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>An on/off switch: a track that takes the brand colour and a knob that slides to the side that is on.</summary>
public sealed class Toggle
{
    public Picture track = null!;
    public GameObject knob = null!;
    public Picture knobPicture = null!;
    public Sprite track_on = null!;
    public Sprite track_off = null!;
    public Sprite knob_on = null!;
    public Sprite knob_off = null!;
    public float knobOffX;
    public float knobOnX;
    public float knobY;
    public float knobSize;

    /// <summary>Whether it shows on.</summary>
    public bool IsOn => ReferenceEquals(track.Sprite, track_on);

    /// <summary>Shows the state.</summary>
    public void Show(bool on)
    {
        track.Sprite = on ? track_on : track_off;
        knobPicture.Sprite = on ? knob_on : knob_off;
        knob.SetRect(on ? knobOnX : knobOffX, knobY, knobSize, knobSize);
    }
}
