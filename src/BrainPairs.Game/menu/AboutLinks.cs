using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The about screen: four outside links and the sound switch.</summary>
public sealed class AboutLinks : Script
{
    public Sprite sound_off = null!;
    public Sprite sound_on = null!;
    public GameObject sound_btn = null!;

    /// <inheritdoc />
    protected override void OnCreate()
    {
    }

    public void Facebook() { }
    public void Instagram() { }
    public void Web() { }
    public void Store() { }

    /// <summary>Flips the sound switch.</summary>
    public void SoundButton()
    {
    }
}
