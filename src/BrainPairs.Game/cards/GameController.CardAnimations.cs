// Card animations: the two appearance waves of a countdown, the turn-down and the face-down step.
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public List<int> scaleAnimFinishedList { get; private set; } = null!;

    /// <summary>Starts the appearance of all cards and schedules the two waves.</summary>
    public void ScaleAnim()
    {
        var p = UserProgress.Current;
        var n = p.CurrentCol * p.CurrentRow;
        var pool = new List<int>(n);
        for (var i = 0; i < n; i++) pool.Add(i);
        scaleAnimFinishedList = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            var k = Context.Random.Range(0, pool.Count);
            scaleAnimFinishedList.Add(pool[k]);
            pool.RemoveAt(k);
        }
        foreach (var card in gamePanel.Children) LevelAnim.Play(card, "ScaleAnim");
        // The waves replay the appearance on this board alone: a new board's countdown starts an appearance of its own.
        CurrentBoard.Invoke(ScaleAnim1, Timings.FirstWave);
        CurrentBoard.Invoke(ScaleAnim2, Timings.SecondWave);
    }

    /// <summary>The first appearance wave.</summary>
    public void ScaleAnim1()
    {
        foreach (var card in gamePanel.Children) LevelAnim.Stop(card);
        var n = UserProgress.Current.CurrentCol * UserProgress.Current.CurrentRow;
        PlayWave(0, n / 2);
    }

    /// <summary>The second appearance wave.</summary>
    public void ScaleAnim2()
    {
        var n = UserProgress.Current.CurrentCol * UserProgress.Current.CurrentRow;
        PlayWave(n / 2, n);
    }

    // Replays the appearance on the cards at the wave's places in the random order; a card gone from the board is skipped.
    private void PlayWave(int from, int to)
    {
        to = Math.Min(to, scaleAnimFinishedList.Count);
        for (var k = from; k < to; k++)
            if (CardAt(scaleAnimFinishedList[k]) is { } card) LevelAnim.Play(card, "ScaleAnim");
    }

    /// <summary>Turns every card down.</summary>
    public void TurningAnim()
    {
        foreach (var card in gamePanel.Children) LevelAnim.Play(card, "turndown_anim");
        CurrentBoard.Invoke(ChangeDefaultImage, Timings.TurnDown);
    }

    /// <summary>Makes every card face down and clickable, then starts the clock unless it was a peek.</summary>
    public void ChangeDefaultImage()
    {
        foreach (var card in gamePanel.Children)
        {
            if (card.GetComponent<Picture>() is { } picture) picture.Sprite = default_image;
            if (card.GetComponent<Button>() is { } button) button.Enabled = true;
            LevelAnim.Stop(card);
        }
        // A card tapped while the board was still turning has just been turned down again: its pick is void.
        obj_btn_counter = 0;
        if (isOpenCards) isOpenCards = false;
        else StartRoutine(TimingStart(UserProgress.Current.Timer));
        EnablePowerButtons();
    }

    /// <summary>Stops every card's animation (the end of a clue).</summary>
    public void ChangeDefaultColor()
    {
        foreach (var card in gamePanel.Children) LevelAnim.Stop(card);
    }
}
