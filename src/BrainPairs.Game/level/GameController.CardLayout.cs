// Card layout: dealing the board array and laying the cards out on the grid.
using BrainPairs.Game.Progress;
using BrainPairs.Runtime;

namespace BrainPairs.Game;

public sealed partial class GameController
{
    public List<int> randomList { get; private set; } = null!;
    // Class-wide, as the deal's rules have it: one list per game, kept by the game's context.
    public static List<int> cardRandomList { get => GameContext.Current.CardRandomList; set => GameContext.Current.CardRandomList = value; }
    public DynamicGrid dynamicGrid { get; internal set; } = null!;
    public GridLayout gridLayoutGroup { get; internal set; } = null!;

    /// <summary>Deals a new board array for the stored board size and picture set.</summary>
    public void GenerateRandomList()
    {
        var p = UserProgress.Current;
        var random = Context.Random;
        randomList = new List<int>();
        cardRandomList = new List<int>();
        var n = p.CurrentCol * p.CurrentRow;
        var pictures = p.ImageType.Length;
        for (var k = 0; k < n / 2; k++) randomList.Add(random.Range(0, pictures));
        foreach (var picture in randomList)
        {
            cardRandomList.Add(picture);
            cardRandomList.Add(picture);
        }
        for (var i = 0; i < n; i++)
        {
            var j = random.Range(i, n);
            (cardRandomList[i], cardRandomList[j]) = (cardRandomList[j], cardRandomList[i]);
        }
        fields = cardRandomList.ToArray();
        p.SetField(fields);
        UserProgress.Save();
    }

    /// <summary>Reshuffles the board array of a resumed level.</summary>
    public void Shuffle()
    {
        obj_btn_counter = 0;
        var random = Context.Random;
        for (var i = 0; i < fields.Length; i++)
        {
            var j = random.Range(i, fields.Length);
            (fields[i], fields[j]) = (fields[j], fields[i]);
        }
        UserProgress.Current.SetField(fields);
        UserProgress.Save();
    }

    /// <summary>Lays the board out from the stored board array.</summary>
    public void CheckGridArea()
    {
        var p = UserProgress.Current;
        Scene.DestroyChildren(gamePanel);
        NewBoard();
        if (p.LevelCounter == 0) p.LevelCounter = 1;
        levelNum.Text = "# " + Text.Of(p.LevelCounter);
        if (p.CurrentRow < p.CurrentCol)
        {
            dynamicGrid.col = p.CurrentRow;
            dynamicGrid.row = p.CurrentCol;
        }
        else
        {
            dynamicGrid.col = p.CurrentCol;
            dynamicGrid.row = p.CurrentRow;
        }
        gridLayoutGroup.ConstraintCount = dynamicGrid.row;
        DynamicGrid.Instance.CalculateCellSize();
        fields = p.GetField();
        if (p.PauseGame) Shuffle();
        var faces = p.ImageType;
        var n = p.CurrentCol * p.CurrentRow;
        for (var i = 0; i < n; i++)
        {
            var card = Scene.Instantiate(matchingObject, gamePanel, ObjectController.CardName(i));
            var picture = card.GetComponent<Picture>()!;
            if (fields[i] == Found) picture.Enabled = false;
            else picture.Sprite = faces[fields[i]];
            card.GetComponent<Button>()!.Enabled = false;
            card.GetComponent<ObjectController>()!.index = fields[i];
        }
    }

    // The board laid out last, owner of the steps on its cards.
    private Board? board;

    // The steps on the cards belong to the board they were meant for.
    private Board CurrentBoard => board ?? NewBoard();

    // The old board goes with its pending card steps (a quick pause and resume reshuffles the board, a continue or
    // replay lays out a new one): they would act on the new board's cards, and its face-down step would start a
    // second clock. The level's own steps (uncovering the board, completing the level) stay on the controller.
    private Board NewBoard()
    {
        if (board is not null) Scene.Destroy(board.GameObject);
        return board = new GameObject(Scene, Board.ObjectName, GameObject).AddComponent<Board>();
    }

    // The card at a board position, if it is still on the board.
    private GameObject? CardAt(int position) => gamePanel.Find(ObjectController.CardName(position));
}
