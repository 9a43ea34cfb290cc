using BrainPairs.Game.Progress;
using BrainPairs.Game.Screens;
using BrainPairs.Runtime;
using Material.Icons;

namespace BrainPairs.Game;

/// <summary>One field of the game screen's controller, to read it or to bind it when the screens are authored.</summary>
public delegate ref T ControllerField<T>(GameController game);

/// <summary>
/// One power-up as every shared step sees it: its stock, its controls, its video offer, its gifts, its key and its
/// names. The stock, the lock, the offers, the credits, the gifts, the bar and the keys walk <see cref="PowerUps.All"/>;
/// what the power-up does when used is its own operation.
/// </summary>
public sealed class PowerUp
{
    /// <summary>Its number where the gifts count the kinds (the open case's labels, the brain button's draws).</summary>
    public required int Kind { get; init; }

    /// <summary>Its word outside the game: the reward type of its video, its push tag and its notification's key.</summary>
    public required string Id { get; init; }

    /// <summary>The key that presses its button.</summary>
    public required Key Key { get; init; }

    /// <summary>Its stock on the progress record.</summary>
    public required Func<UserProgress, int> Stock { get; init; }

    /// <summary>Sets its stock on the progress record, through the record's property.</summary>
    public required Action<UserProgress, int> SetStock { get; init; }

    /// <summary>Its round button in the bottom bar.</summary>
    public required ControllerField<GameObject> Button { get; init; }

    /// <summary>The name of its button's object.</summary>
    public required string ButtonName { get; init; }

    /// <summary>The count on its button's badge.</summary>
    public required ControllerField<Label> Count { get; init; }

    /// <summary>The rewarded-video button beside it.</summary>
    public required ControllerField<GameObject> Video { get; init; }

    /// <summary>The name of its rewarded-video button's object.</summary>
    public required string VideoName { get; init; }

    /// <summary>Its count on the open gift case.</summary>
    public required ControllerField<Label> CaseLabel { get; init; }

    /// <summary>Its count on the brain button's gift.</summary>
    public required ControllerField<Label> GiftLabel { get; init; }

    /// <summary>Its picture on the brain button's gift, and the reference picture kept beside it.</summary>
    public required ControllerField<Sprite> GiftPicture { get; init; }

    /// <inheritdoc cref="GiftPicture"/>
    public required ControllerField<Sprite> RefGift { get; init; }

    /// <summary>Its use: the operation its button's tap calls.</summary>
    public required Func<GameController, Action> Use { get; init; }

    /// <summary>The advertising controller's request for one more after a video: the video button's tap.</summary>
    public required Func<AdsScript, Action> Request { get; init; }

    /// <summary>The event its use reports.</summary>
    public required string UseEvent { get; init; }

    /// <summary>The event its video request reports.</summary>
    public required string RequestEvent { get; init; }

    /// <summary>Its picture, on its button, its gifts and the how-to-play card.</summary>
    public required MaterialIconKind Icon { get; init; }

    /// <summary>The text key of its name on the how-to-play card.</summary>
    public required string Caption { get; init; }

    /// <summary>How many the gift case holds of it, for each tenth of the case's draw.</summary>
    public required IReadOnlyList<int> CaseGifts { get; init; }

    /// <summary>Its place in the bottom bar from the left, where its gifts stand too.</summary>
    public int Slot => PowerUps.SlotOf(this);

    /// <summary>How many the gift case holds of it for a draw r in [0, 100).</summary>
    public int CaseGift(int r) => CaseGifts[Math.Clamp(r / 10, 0, CaseGifts.Count - 1)];

    /// <summary>Adds to its stock.</summary>
    public void Add(UserProgress p, int n) => SetStock(p, Stock(p) + n);
}
