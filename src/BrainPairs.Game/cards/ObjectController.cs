using System.Globalization;
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>One card: its pick, and its clickability kept in step with its picture.</summary>
public sealed class ObjectController : Script
{
    public int index;
    public string status = "passive";
    public Sprite def_sprite = null!;

    private Picture picture = null!;
    private Button button = null!;
    private Animator animator = null!;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        picture = GameObject.GetComponent<Picture>()!;
        button = GameObject.GetComponent<Button>()!;
        animator = GameObject.GetComponent<Animator>()!;
        // Whoever changes the picture or the button, the rule looks again with the next frame's call-ins.
        picture.SpriteChanged += RequestFrame;
        button.EnabledChanged += RequestFrame;
        RequestFrame();
    }

    /// <inheritdoc />
    protected override void OnShown() => RequestFrame();

    /// <summary>The pick: the card turns face up and is recorded on the controller.</summary>
    public void OnClickEvent()
    {
        animator.Enabled = true;
        picture.Sprite = UserProgress.Current.ImageType[index];
        // Face up now, not at the next frame: a second press queued in this frame must find the card passive.
        FollowPicture();
        var position = Suffix(GameObject.Name);
        var game = GameController.Instance;
        game.RecordPick(index, position);
        game.ButtonController();
    }

    /// <summary>Shows the face-down picture; called by the card's animations.</summary>
    public void ChangeObjectImageToDefault() => picture.Sprite = def_sprite;

    /// <summary>The card template's name; every card is named after it.</summary>
    public const string TemplateName = "MatchingObject";

    /// <summary>What every card's name starts with: the template's name and "_".</summary>
    public const string CardNamePrefix = TemplateName + "_";

    /// <summary>The name of the card at a board position: the prefix and the position in decimal ("MatchingObject_12").</summary>
    public static string CardName(int position) => CardNamePrefix + Text.Of(position);

    /// <summary>The board position in a card's name ("MatchingObject_12" gives 12).</summary>
    public static int Suffix(string a) => int.Parse(a.Split('_')[1], NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void OnRequestedFrame() => FollowPicture();

    // Only a face-down card can be picked.
    private void FollowPicture()
    {
        if (ReferenceEquals(picture.Sprite, def_sprite))
        {
            status = "active";
            button.Enabled = true;
        }
        else
        {
            status = "passive";
            button.Enabled = false;
        }
    }
}
