using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Starting and stopping the authored animations of screen objects.</summary>
public static class LevelAnim
{
    /// <summary>Starts the object's animation: its animator plays its default state.</summary>
    public static void Start(GameObject o)
    {
        if (o.GetComponent<Animator>() is { } a) a.Enabled = true;
    }

    /// <summary>Starts the animation, then plays a named state.</summary>
    public static void Play(GameObject o, string state)
    {
        if (o.GetComponent<Animator>() is not { } a) return;
        a.Enabled = true;
        a.Play(state);
    }

    /// <summary>Stops the animation where it is, or with its scale set back to 1.</summary>
    public static void Stop(GameObject o, bool resetScale = false)
    {
        if (o.GetComponent<Animator>() is { } a) a.Enabled = false;
        if (resetScale) o.Scale = Vec3.One;
    }

    /// <summary>Stops a power-up button's hint and hides its glow "Image_emp".</summary>
    public static void StopHint(GameObject button, bool resetScale = false)
    {
        Stop(button, resetScale);
        button.Find("Image_emp")?.SetActive(false);
    }

    /// <summary>Scale 1 on all three axes.</summary>
    public static void ResetScale(GameObject o) => o.Scale = Vec3.One;
}
