using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>One card: its pick, and its clickability kept in step with its picture.</summary>
public sealed class ObjectController : Script
{
    public int index;
    public string status = "passive";
    public Sprite def_sprite = null!;

    /// <summary>The pick: the card turns face up and is recorded on the controller.</summary>
    public void OnClickEvent()
    {
    }

    /// <summary>Shows the face-down picture; called by the card's animations.</summary>
    public void ChangeObjectImageToDefault()
    {
    }

    /// <summary>The board position in a card's name ("MatchingObject_12" gives 12).</summary>
    public static int Suffix(string a) => 0;

    /// <inheritdoc />
    protected override void OnFrame(float dt)
    {
    }
}
