using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>An on/off switch: a track that takes the brand colour and a knob that slides to the side that is on.</summary>
public sealed class Toggle
{
    public Picture Track = null!;
    public GameObject Knob = null!;
    public Picture KnobPicture = null!;
    public Sprite TrackOn = null!;
    public Sprite TrackOff = null!;
    public Sprite KnobOn = null!;
    public Sprite KnobOff = null!;
    public float KnobOffX;
    public float KnobOnX;
    public float KnobY;
    public float KnobSize;

    /// <summary>Whether it shows on.</summary>
    public bool IsOn => ReferenceEquals(Track.Sprite, TrackOn);

    /// <summary>Shows the state.</summary>
    public void Show(bool on)
    {
        Track.Sprite = on ? TrackOn : TrackOff;
        KnobPicture.Sprite = on ? KnobOn : KnobOff;
        Knob.SetRect(on ? KnobOnX : KnobOffX, KnobY, KnobSize, KnobSize);
    }
}
