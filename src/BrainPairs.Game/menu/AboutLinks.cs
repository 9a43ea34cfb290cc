using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>The about screen: four outside links and the sound switch.</summary>
public sealed class AboutLinks : Script
{
    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    public Sprite sound_off = null!;
    public Sprite sound_on = null!;
    public GameObject sound_btn = null!;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var p = UserProgress.Current;
        if (!p.SetPowerValues) p.SoundStatus = true;
        ShowSound(p.SoundStatus);
    }

    /// <summary>The studio's page on a social network.</summary>
    public void Facebook() => Context.Links.Open(GameSettings.FacebookAddress);
    /// <summary>The studio's page on a photo-sharing network.</summary>
    public void Instagram() => Context.Links.Open(GameSettings.InstagramAddress);
    /// <summary>The studio's video channel.</summary>
    public void Web() => Context.Links.Open(GameSettings.WebAddress);
    /// <summary>The studio's developer page in the application store.</summary>
    public void Store() => Context.Links.Open(GameSettings.StoreAddress);

    /// <summary>Flips the sound switch and saves it.</summary>
    public void SoundButton()
    {
        var p = UserProgress.Current;
        if (p.SoundStatus)
        {
            p.SoundStatus = false;
            ShowSound(false);
        }
        else
        {
            p.SoundStatus = true;
            ShowSound(true);
        }
        UserProgress.Save();
    }

    private void ShowSound(bool on)
    {
        if (sound_btn.GetComponent<Picture>() is { } picture) picture.Sprite = on ? sound_on : sound_off;
    }
}
