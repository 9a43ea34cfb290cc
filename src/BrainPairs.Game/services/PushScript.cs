using System.Globalization;
using BrainPairs.Game.Platform;
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

/// <summary>Starts the push service and credits the power-ups of opened notifications.</summary>
public sealed class PushScript : Script
{
    // This game's state and services: the scene's owner, never another game's.
    private GameContext Context => GameContext.Of(Scene);

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var push = Context.Push;
        push.BeginInit(GameSettings.PushAppId);
        push.SetNotificationOpenedHandler(OpenNotification);
        push.EndInit();
        push.SetInFocusDisplay(InFocusDisplay.Notification);
    }

    // The handler leaves the labels and the stored record alone: without the refresh a gift would show only at the
    // next level, and without the save it would be lost if the game closed before anything else saved.
    private static void OpenNotification(OpenedNotification result)
    {
        HandleNotificationOpened(result);
        GameController.Instance?.BottomButtonsRewards();
        UserProgress.Save();
    }

    /// <summary>Credits the power-ups named in an opened notification's additional data; stops at the first value that does not convert.</summary>
    public static void HandleNotificationOpened(OpenedNotification result)
    {
        var data = result?.AdditionalData;
        if (data is null) return;
        var p = UserProgress.Current;
        foreach (var (key, value) in data)
        {
            if (PowerUps.WithId(key) is not { } powerUp) continue;
            if (!TryCredit(powerUp.Stock(p), value, out var sum)) return;
            powerUp.SetStock(p, sum);
        }
    }

    // A stock that would leave the 32-bit range counts as a failed entry too, rather than wrapping round.
    private static bool TryCredit(int stock, object? value, out int sum)
    {
        sum = stock;
        if (!TryConvert(value, out var n)) return false;
        var wide = (long)stock + n;
        if (wide is < int.MinValue or > int.MaxValue) return false;
        sum = (int)wide;
        return true;
    }

    private static bool TryConvert(object? value, out int n)
    {
        try
        {
            n = Convert.ToInt32(value, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            n = 0;
            return false;
        }
    }
}
