namespace BrainPairs.Tests.Runtime;

/// <summary>A script that writes its call-ins into a shared log as "object:call-in", with hooks to act inside them.</summary>
public sealed class Probe : Script
{
    public List<string> Log = new();
    public Action<Probe>? WhenCreated;
    public Action<Probe>? WhenQuit;
    public int Frames;
    public float LastDelta;

    /// <summary>Adds a probe writing into the log.</summary>
    public static Probe On(GameObject o, List<string> log)
    {
        var p = o.AddComponent<Probe>();
        p.Log = log;
        return p;
    }

    public void Note(string what) => Log.Add($"{GameObject.Name}:{what}");

    /// <summary>Notes "what@now", the game time the step runs at.</summary>
    public Action At(string what) => () => Log.Add($"{what}@{Scene.Now:0.###}");

    protected override void OnCreate()
    {
        Note("create");
        WhenCreated?.Invoke(this);
    }

    protected override void OnShown() => Note("shown");

    protected override void OnFrame(float dt)
    {
        Frames++;
        LastDelta = dt;
    }

    protected override void OnQuit()
    {
        Note("quit");
        WhenQuit?.Invoke(this);
    }
}
