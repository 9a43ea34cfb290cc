using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public float minutes, seconds;
    public GameObject menuCanvas = null!, gameCanvas = null!, gameOverPanel = null!;
    public GameObject reward_btn_gameOver = null!;

    /// <summary>The level clock routine, started with the seconds left.</summary>
    public IEnumerator<float> TimingStart(float countdownValue)
    {
        yield break;
    }

    /// <summary>Shows the time left as minutes and seconds.</summary>
    public void DesignTimeFormat()
    {
    }
}
