// Bonus level: the gift case and its gifts, and the brain button's random gift.
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public Sprite gift1_img { get; internal set; } = null!;
    public Sprite gift2_img { get; internal set; } = null!;
    public Sprite gift3_img { get; internal set; } = null!;
    public Sprite gift4_img { get; internal set; } = null!;
    public Sprite ref_gift1 { get; internal set; } = null!;
    public Sprite ref_gift2 { get; internal set; } = null!;
    public Sprite ref_gift3 { get; internal set; } = null!;
    public Sprite ref_gift4 { get; internal set; } = null!;

    /// <summary>Shows the closed gift case.</summary>
    public void BonusCaseOff()
    {
        bonuscaseOff.SetActive(true);
        bonusEntrance.SetActive(false);
        bonuscaseOn.SetActive(false);
    }

    /// <summary>Shows the open gift case.</summary>
    public void BonusCaseOn()
    {
        bonuscaseOff.SetActive(false);
        bonusEntrance.SetActive(false);
        bonuscaseOn.SetActive(true);
    }

    /// <summary>The case's gifts, drawn from the bonus table.</summary>
    public void BonusGifts()
    {
        var p = UserProgress.Current;
        if (p.SoundStatus)
        {
            bonusOpenCase_sfx.source.Volume = 1;
            bonusOpenCase_sfx.Play();
        }
        var r = Context.Random.Range(0, 100);
        var row = BonusGiftTable.Row(r);
        var labels = new[] { b1_text, b2_text, b3_text, b4_text };
        for (var kind = 0; kind < 4; kind++)
            if (row[kind] > 0) labels[kind].Text = Text.Of(row[kind]);
        p.OpenCards += row[0];
        p.Clue += row[1];
        p.ExtraTrial += row[2];
        p.ExtraTime += row[3];
        UserProgress.Save();
    }

    /// <summary>The brain button's gift of one or two power-ups.</summary>
    public void RandomGift()
    {
        var p = UserProgress.Current;
        var t = Context.Random.Range(0, 60);
        var g1 = Context.Random.Range(0, 4);
        var g2 = Context.Random.Range(0, 4);
        Context.Log.Info("giftIndex " + Text.Of(g1) + " giftIndex2 " + Text.Of(g2));
        if (g1 == g2)
        {
            // Two draws of one kind are drawn again; this run grants nothing of its own.
            RandomGift();
            return;
        }
        var second = p.Timer > t;
        BrainGiftLabel(g1).Text = "1";
        if (second) BrainGiftLabel(g2).Text = "1";
        GrantGift(g1);
        if (second) GrantGift(g2);
        UserProgress.Save();
    }

    private Label BrainGiftLabel(int kind) => kind switch
    {
        0 => gift1_img_text,
        1 => gift2_img_text,
        2 => gift3_img_text,
        _ => gift4_img_text,
    };

    private void GrantGift(int kind)
    {
        var p = UserProgress.Current;
        switch (kind)
        {
            case 0:
                p.OpenCards += 1;
                EnableOpenCardsReward();
                break;
            case 1:
                p.Clue += 1;
                EnableClueReward();
                break;
            case 2:
                p.ExtraTrial += 1;
                EnableExtraTrial();
                break;
            default:
                p.ExtraTime += 1;
                EnableExtraTime();
                break;
        }
    }
}
