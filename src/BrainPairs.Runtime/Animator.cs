namespace BrainPairs.Runtime;

/// <summary>Plays named clips; enabling plays the first (default) clip from its start, disabling leaves every property where it is.</summary>
public sealed class Animator : Component
{
    private List<AnimationClip> clips = new();
    private bool enabled;
    private AnimationClip? current;
    private float time;
    private bool settled;
    // Game time the state began at: a state begun by a step in the middle of a frame has only run since then.
    private double begunAt = double.NaN;

    /// <summary>Adds a state; the first added is the default state.</summary>
    public Animator AddClip(AnimationClip clip)
    {
        clips.Add(clip);
        return this;
    }

    /// <summary>The states.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;
    /// <summary>The state playing, if any.</summary>
    public string? CurrentState => current?.Name;
    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>Enabling starts the default state from its beginning; disabling stops where it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value) Begin(clips.Count > 0 ? clips[0] : null);
        }
    }

    /// <summary>Plays a named state from its beginning (only while enabled, as a disabled animator runs nothing).</summary>
    public void Play(string state)
    {
        if (!enabled) return;
        for (var i = 0; i < clips.Count; i++)
            if (clips[i].Name == state)
            {
                Begin(clips[i]);
                return;
            }
    }

    private void Begin(AnimationClip? clip)
    {
        current = clip;
        time = 0;
        settled = false;
        begunAt = GameObject?.Scene.Now ?? double.NaN;
        if (clip is null) return;
        Sample(clip, 0);
        FireEvents(clip, -1, 0);
    }

    /// <inheritdoc />
    protected override void ResetCopiedState()
    {
        clips = new List<AnimationClip>(clips);
        current = null;
        time = 0;
        settled = true;
    }

    // An enabled animator is copied enabled and plays its default state from the start, as a fresh enable does.
    internal void RestartAfterCopy()
    {
        if (enabled) Begin(clips.Count > 0 ? clips[0] : null);
    }

    /// <summary>Advances the current state; true while it changed something this frame.</summary>
    internal bool Advance(float dt)
    {
        var clip = current;
        if (clip is null || settled) return false;
        if (!double.IsNaN(begunAt))
        {
            // After a long wait the frame's duration is the whole wait, most of which passed before the state began.
            dt = Math.Min(dt, (float)Math.Max(0, GameObject.Scene.Time - begunAt));
            begunAt = double.NaN;
        }
        var prev = time;
        time += dt;
        if (!clip.Loop && time >= clip.Length)
        {
            time = clip.Length;
            settled = true;
        }
        var t = clip.Loop && clip.Length > 0 ? time % clip.Length : time;
        if (clip.Loop && clip.Length > 0 && Math.Floor(prev / clip.Length) < Math.Floor(time / clip.Length))
        {
            FireEvents(clip, prev % clip.Length, clip.Length);
            FireEvents(clip, -1, t);
        }
        else FireEvents(clip, clip.Loop && clip.Length > 0 ? prev % clip.Length : prev, t);
        // An event that stopped the animator or switched state leaves the pose to that.
        if (current == clip && enabled) Sample(clip, t);
        return true;
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo)
            {
                e.Handler(GameObject);
                if (current != clip || !enabled) return;
            }
        }
    }

    private void Sample(AnimationClip clip, float t)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Resolve(track.Path);
            if (target is null) continue;
            Apply(target, track, t, GameObject.Scene.ReducedMotion);
        }
    }

    private GameObject? Resolve(string path)
    {
        if (path.Length == 0) return GameObject;
        var o = GameObject;
        var start = 0;
        while (o is not null && start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            o = FindChild(o, path.AsSpan(start, end - start));
            if (slash < 0) return o;
            start = slash + 1;
        }
        return o;
    }

    private static GameObject? FindChild(GameObject parent, ReadOnlySpan<char> name)
    {
        var kids = parent.Children;
        for (var i = 0; i < kids.Count; i++)
            if (name.SequenceEqual(kids[i].Name)) return kids[i];
        return null;
    }

    private static void Apply(GameObject target, AnimationTrack track, float t, bool reducedMotion)
    {
        var keys = track.Keys;
        if (keys.Length == 0) return;
        // Less motion: a scale track holds where it comes to rest, so only the other tracks change the look.
        if (reducedMotion && track.Property is AnimProperty.Scale or AnimProperty.ScaleX) t = keys[^1].Time;
        int i = 0;
        while (i < keys.Length - 1 && keys[i + 1].Time <= t) i++;
        var a = keys[i];
        var b = i + 1 < keys.Length ? keys[i + 1] : a;
        float u = 0;
        if (b.Time > a.Time && t > a.Time)
        {
            u = Math.Clamp((t - a.Time) / (b.Time - a.Time), 0, 1);
            u = track.Ease switch
            {
                Ease.Step => 0,
                Ease.InOut => u * u * (3 - 2 * u),
                _ => u,
            };
        }
        var v = a.Value + (b.Value - a.Value) * u;
        switch (track.Property)
        {
            case AnimProperty.Scale:
                target.Scale = Vec3.All(v);
                break;
            case AnimProperty.ScaleX:
                target.Scale = new Vec3(v, target.Scale.Y, target.Scale.Z);
                break;
            case AnimProperty.PictureOpacity:
                if (target.GetComponent<Picture>() is { } p) p.Color = p.Color.WithAlpha(v);
                break;
            case AnimProperty.PictureColor:
                if (target.GetComponent<Picture>() is { } pc) pc.Color = Color.Lerp(a.Color, b.Color, u);
                break;
            case AnimProperty.LabelColor:
                if (target.GetComponent<Label>() is { } l) l.Color = Color.Lerp(a.Color, b.Color, u);
                break;
            case AnimProperty.Active:
                target.SetActive(v > 0.5f);
                break;
        }
    }
}
