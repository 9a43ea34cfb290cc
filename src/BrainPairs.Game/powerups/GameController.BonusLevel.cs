// Bonus level: the gift case and its gifts, and the brain button's random gift.
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public Sprite gift1_img = null!, gift2_img = null!, gift3_img = null!, gift4_img = null!;
    public Sprite ref_gift1 = null!, ref_gift2 = null!, ref_gift3 = null!, ref_gift4 = null!;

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
        foreach (var u in PowerUps.ByKind)
        {
            var n = u.CaseGift(r);
            if (n > 0) u.CaseLabel(this).Text = Text.Of(n);
            u.Add(p, n);
        }
        UserProgress.Save();
    }

    /// <summary>The brain button's gift of one or two power-ups.</summary>
    public void RandomGift()
    {
        var p = UserProgress.Current;
        var t = Context.Random.Range(0, 60);
        var g1 = Context.Random.Range(0, PowerUps.ByKind.Count);
        var g2 = Context.Random.Range(0, PowerUps.ByKind.Count);
        Context.Log.Info("giftIndex " + Text.Of(g1) + " giftIndex2 " + Text.Of(g2));
        if (g1 == g2)
        {
            // Two draws of one kind are drawn again; this run grants nothing of its own.
            RandomGift();
            return;
        }
        var first = PowerUps.ByKind[g1];
        var second = PowerUps.ByKind[g2];
        var both = p.Timer > t;
        first.GiftLabel(this).Text = "1";
        if (both) second.GiftLabel(this).Text = "1";
        GrantGift(first);
        if (both) GrantGift(second);
        UserProgress.Save();
    }

    private void GrantGift(PowerUp u)
    {
        u.Add(UserProgress.Current, 1);
        EnablePowerUp(u);
    }
}
