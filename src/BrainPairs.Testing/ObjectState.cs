using BrainPairs.Game;
using BrainPairs.Runtime;

namespace BrainPairs.Testing;

/// <summary>What a test reads off an object on the screens.</summary>
public static class ObjectState
{
    /// <summary>The object's animator.</summary>
    public static Animator AnimatorOf(GameObject o) => o.GetComponent<Animator>() ?? throw new InvalidOperationException($"{o.Name} has no animator");

    /// <summary>Whether the object's animation is on.</summary>
    public static bool Animating(GameObject o) => AnimatorOf(o).Enabled;

    /// <summary>Whether the object's button is enabled.</summary>
    public static bool ButtonEnabled(GameObject o) => (o.GetComponent<Button>() ?? throw new InvalidOperationException($"{o.Name} has no button")).Enabled;

    /// <summary>The colour of the object's picture.</summary>
    public static Color ColorOf(GameObject o) => (o.GetComponent<Picture>() ?? throw new InvalidOperationException($"{o.Name} has no picture")).Color;

    /// <summary>The picture index a card carries, or the found mark.</summary>
    public static int IndexOf(GameObject card) => (card.GetComponent<ObjectController>() ?? throw new InvalidOperationException($"{card.Name} is no card")).index;
}
