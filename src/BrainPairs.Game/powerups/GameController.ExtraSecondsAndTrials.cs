using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public GameObject greenalert_timing = null!, greenalert_trial = null!;

    /// <summary>The extra-time power-up.</summary>
    public void ExtraSeconds()
    {
    }

    private void HighlightExtraSeconds()
    {
    }

    /// <summary>The extra-trial power-up.</summary>
    public void ExtraTrials()
    {
    }

    private void HighlightExtraTrials()
    {
    }
}
