using BrainPairs.Game.Screens;
using Material.Icons;

namespace BrainPairs.Game;

/// <summary>The power-ups, one row each. A new power-up is a row here and its own use operation.</summary>
public static class PowerUps
{
    /// <summary>Shows every remaining card for one more countdown.</summary>
    public static readonly PowerUp OpenCards = new()
    {
        Kind = 0,
        Id = "opencards",
        Key = Key.One,
        Stock = p => p.OpenCards,
        SetStock = (p, n) => p.OpenCards = n,
        Button = g => ref g.go_OpenCards,
        ButtonName = nameof(GameController.go_OpenCards),
        Count = g => ref g.openCards_text,
        Video = g => ref g.opencards_rewardbutton,
        VideoName = nameof(GameController.opencards_rewardbutton),
        CaseLabel = g => ref g.b1_text,
        GiftLabel = g => ref g.gift1_img_text,
        GiftPicture = g => ref g.gift1_img,
        RefGift = g => ref g.ref_gift1,
        Use = g => g.OpenCards,
        Request = a => a.OpenCards_Reward,
        UseEvent = "OpenCardsBtnClick",
        RequestEvent = "OpenCards_Reward_Click",
        Icon = MaterialIconKind.Eye,
        Caption = "powerup.open_cards",
        CaseGifts = new[] { 1, 2, 0, 1, 1, 1, 1, 2, 2, 2 },
    };

    /// <summary>Highlights one remaining pair for a second.</summary>
    public static readonly PowerUp Clue = new()
    {
        Kind = 1,
        Id = "clue",
        Key = Key.Two,
        Stock = p => p.Clue,
        SetStock = (p, n) => p.Clue = n,
        Button = g => ref g.go_Clue,
        ButtonName = nameof(GameController.go_Clue),
        Count = g => ref g.clue_text,
        Video = g => ref g.clue_rewardbutton,
        VideoName = nameof(GameController.clue_rewardbutton),
        CaseLabel = g => ref g.b2_text,
        GiftLabel = g => ref g.gift2_img_text,
        GiftPicture = g => ref g.gift2_img,
        RefGift = g => ref g.ref_gift2,
        Use = g => g.ShowClue,
        Request = a => a.Clue_Reward,
        UseEvent = "ClueBtnClick",
        RequestEvent = "Clue_Reward_Click",
        Icon = MaterialIconKind.LightbulbOn,
        Caption = "powerup.clue",
        CaseGifts = new[] { 0, 1, 1, 0, 1, 1, 2, 1, 1, 2 },
    };

    /// <summary>Adds seconds to the clock, more with more pairs left.</summary>
    public static readonly PowerUp ExtraTime = new()
    {
        Kind = 3,
        Id = "extratime",
        Key = Key.Three,
        Stock = p => p.ExtraTime,
        SetStock = (p, n) => p.ExtraTime = n,
        Button = g => ref g.go_ExtraTime,
        ButtonName = nameof(GameController.go_ExtraTime),
        Count = g => ref g.extraTime_text,
        Video = g => ref g.extratime_rewardbutton,
        VideoName = nameof(GameController.extratime_rewardbutton),
        CaseLabel = g => ref g.b4_text,
        GiftLabel = g => ref g.gift4_img_text,
        GiftPicture = g => ref g.gift4_img,
        RefGift = g => ref g.ref_gift4,
        Use = g => g.ExtraSeconds,
        Request = a => a.ExtraTime_Reward,
        UseEvent = "ExtraTimeBtnClick",
        RequestEvent = "ExtraTime_Reward_Click",
        Icon = MaterialIconKind.TimerPlus,
        Caption = "powerup.extra_time",
        CaseGifts = new[] { 0, 1, 1, 1, 1, 0, 2, 1, 1, 1 },
    };

    /// <summary>Adds trials, more with more pairs left.</summary>
    public static readonly PowerUp ExtraTrial = new()
    {
        Kind = 2,
        Id = "extratrial",
        Key = Key.Four,
        Stock = p => p.ExtraTrial,
        SetStock = (p, n) => p.ExtraTrial = n,
        Button = g => ref g.go_ExtraTrial,
        ButtonName = nameof(GameController.go_ExtraTrial),
        Count = g => ref g.extraTrial_text,
        Video = g => ref g.extratrial_rewardbutton,
        VideoName = nameof(GameController.extratrial_rewardbutton),
        CaseLabel = g => ref g.b3_text,
        GiftLabel = g => ref g.gift3_img_text,
        GiftPicture = g => ref g.gift3_img,
        RefGift = g => ref g.ref_gift3,
        Use = g => g.ExtraTrials,
        Request = a => a.ExtraTrial_Reward,
        UseEvent = "ExtraTrialsBtnClick",
        RequestEvent = "ExtraTrial_Reward_Click",
        Icon = MaterialIconKind.PlusCircle,
        Caption = "powerup.extra_trials",
        CaseGifts = new[] { 2, 0, 0, 1, 1, 2, 1, 1, 2, 2 },
    };

    /// <summary>Every power-up as the bottom bar stands, left to right: the order of the first grant, the push tags and the keys.</summary>
    public static readonly IReadOnlyList<PowerUp> All = new[] { OpenCards, Clue, ExtraTime, ExtraTrial };

    /// <summary>Every power-up by its kind's number: the order in which the gifts hand them out.</summary>
    public static readonly IReadOnlyList<PowerUp> ByKind = All.OrderBy(u => u.Kind).ToArray();

    /// <summary>The power-up of a reward type, push tag or notification key (compared exactly), or null.</summary>
    public static PowerUp? WithId(string? id)
    {
        foreach (var u in All)
            if (string.Equals(u.Id, id, StringComparison.Ordinal)) return u;
        return null;
    }

    /// <summary>The power-up a key presses, or null.</summary>
    public static PowerUp? AtKey(Key key)
    {
        foreach (var u in All)
            if (u.Key == key) return u;
        return null;
    }

    internal static int SlotOf(PowerUp u)
    {
        for (var i = 0; i < All.Count; i++)
            if (ReferenceEquals(All[i], u)) return i;
        return -1;
    }
}
