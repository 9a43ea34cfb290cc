using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public Sprite gift1_img = null!, gift2_img = null!, gift3_img = null!, gift4_img = null!;
    public Sprite ref_gift1 = null!, ref_gift2 = null!, ref_gift3 = null!, ref_gift4 = null!;

    /// <summary>Shows the closed gift case.</summary>
    public void BonusCaseOff()
    {
    }

    /// <summary>Shows the open gift case.</summary>
    public void BonusCaseOn()
    {
    }

    /// <summary>The case's gifts, drawn from the bonus table.</summary>
    public void BonusGifts()
    {
    }

    /// <summary>The brain button's gift of one or two power-ups.</summary>
    public void RandomGift()
    {
    }
}
