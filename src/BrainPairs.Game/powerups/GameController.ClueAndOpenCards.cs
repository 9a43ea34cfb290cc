// Clue and open cards: the two power-ups that show cards.
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public List<int> clue_fields { get; private set; } = new();
    public int[] tmp_values { get; private set; } = new int[2];

    /// <summary>The clue power-up: one remaining pair plays its highlight.</summary>
    public void ShowClue()
    {
        var p = UserProgress.Current;
        clue_fields = new List<int>();
        foreach (var f in fields)
            if (f != Found) clue_fields.Add(f);
        // One draw per card still on the board, so every remaining pair is equally likely.
        var k = Context.Random.Range(0, clue_fields.Count);
        tmp_values = new int[2];
        var n = p.CurrentCol * p.CurrentRow;
        var filled = 0;
        for (var j = 0; j < n && j < fields.Length && filled < 2; j++)
        {
            if (fields[j] == Found) continue;
            if (fields[j] == clue_fields[k]) tmp_values[filled++] = j;
        }
        var first = CardAt(tmp_values[0]);
        var second = CardAt(tmp_values[1]);
        foreach (var card in new[] { first, second })
            if (card is not null) LevelAnim.Start(card);
        foreach (var card in new[] { first, second })
            card?.GetComponent<Animator>()?.Play("Clue");
        CurrentBoard.Invoke(ChangeDefaultColor, Timings.ClueShown);
        Spend(PowerUps.Clue);
        LevelAnim.StopHint(go_Clue, resetScale: true);
        LevelAnim.Stop(clue_rewardbutton, resetScale: true);
        EventReport.ToAll(Context, PowerUps.Clue.UseEvent);
    }

    /// <summary>The open-cards power-up: every remaining card shows for one more countdown.</summary>
    public void OpenCards()
    {
        var p = UserProgress.Current;
        isOpenCards = true;
        countdown_panel.SetActive(true);
        // A card picked before the peek no longer starts a pair.
        obj_btn_counter = 0;
        StartRoutine(StartCountdown(Timings.LongCountdown));
        var faces = p.ImageType;
        foreach (var card in gamePanel.Children.ToArray())
        {
            var cc = card.GetComponent<ObjectController>();
            if (cc is null || cc.index == Found) continue;
            if (card.GetComponent<Picture>() is { } pic && cc.index >= 0 && cc.index < faces.Length) pic.Sprite = faces[cc.index];
            PowerUpControls.SetButton(card, false);
            LevelAnim.Start(card);
        }
        Spend(PowerUps.OpenCards);
        LevelAnim.StopHint(go_OpenCards, resetScale: true);
        LevelAnim.Stop(opencards_rewardbutton, resetScale: true);
        EventReport.ToAll(Context, PowerUps.OpenCards.UseEvent);
    }
}
