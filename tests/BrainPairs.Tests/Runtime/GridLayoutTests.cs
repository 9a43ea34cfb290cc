/*
 * Checks where GridLayout places its cells and how anchored rectangles follow the design size, by
 * reading Rect directly. The constructor sets up the panel and its grid, Cards adds numbered
 * children, and a test then sets the row count or changes a child and compares positions.
 */
namespace BrainPairs.Tests.Runtime;

public class GridLayoutTests
{
    private readonly Scene scene = new();
    private readonly GameObject panel;
    private readonly GridLayout grid;

    // A 1000 x 800 panel at (40, 100) with 100 x 100 cells, 10 apart across and 20 down; no window, no frame.
    public GridLayoutTests()
    {
        panel = new GameObject(scene, "gamePanel", new GameObject(scene, "gameCanvas"));
        panel.SetRect(40, 100, 1000, 800);
        grid = panel.AddComponent<GridLayout>();
        grid.CellSize = new Vec2(100, 100);
        grid.Spacing = new Vec2(10, 20);
    }

    private List<GameObject> Cards(int n) => Enumerable.Range(0, n).Select(i => new GameObject(scene, $"MatchingObject_{i}", panel)).ToList();

    [Theory]
    // 6 cards in 2 rows: 3 columns, block 320 x 220 centred at (380, 390).
    [InlineData(6, 2, 0, 380, 390)]
    [InlineData(6, 2, 2, 600, 390)]
    [InlineData(6, 2, 3, 380, 510)]
    [InlineData(6, 2, 5, 600, 510)]
    // 5 cards in 2 rows still take 3 columns; the last row is short.
    [InlineData(5, 2, 4, 490, 510)]
    // 4 cards in 1 row: block 430 x 100 centred at (325, 450).
    [InlineData(4, 1, 3, 655, 450)]
    public void Cells_fill_a_fixed_number_of_rows_row_by_row_centred_in_the_panel(int count, int rows, int index, float x, float y)
    {
        // Columns are the count divided by the rows, rounded up: 5 in 2 rows gives 3, so index 4
        // sits in row 1, column 1, at 380 + 110, 390 + 120. Rect includes the panel's own offset.
        grid.ConstraintCount = rows;
        var cards = Cards(count);
        Assert.Equal(new RectF(x, y, 100, 100), cards[index].Rect);
    }

    [Fact]
    public void Hidden_children_take_no_cell_and_every_change_moves_the_cells_at_once()
    {
        grid.ConstraintCount = 2;
        var cards = Cards(7);
        Assert.Equal(new RectF(325, 390, 100, 100), cards[0].Rect);

        // Six cards need 3 columns instead of 4, so the block narrows from 430 to 320 and cards[2]
        // moves up into the second cell.
        cards[1].SetActive(false);
        Assert.Equal(new RectF(380, 390, 100, 100), cards[0].Rect);
        Assert.Equal(new RectF(490, 390, 100, 100), cards[2].Rect);

        grid.CellSize = new Vec2(50, 50);
        Assert.Equal(new RectF(455, 440, 50, 50), cards[0].Rect);

        scene.Destroy(cards[0]);
        Assert.Equal(new RectF(455, 440, 50, 50), cards[2].Rect);

        // Without the grid a card falls back to its own rectangle, which by default fills the
        // parent.
        grid.Enabled = false;
        Assert.Equal(panel.Rect, cards[2].Rect);
    }

    [Fact]
    public void Rectangles_follow_the_design_size_and_anchors_without_a_window()
    {
        var root = panel.Parent!;
        var bar = new GameObject(scene, "topPanel", root);
        // The default size of 1080 x 1920 gives 1080 - 40 across and a tenth of 1920 down.
        bar.SetAnchors(new Vec2(0, 0), new Vec2(1, 0.1f), new Vec2(20, 0), new Vec2(-20, 0));
        Assert.Equal(new RectF(20, 0, 1040, 192), bar.Rect);

        scene.DesignSize = new Vec2(1000, 1000);
        Assert.Equal(new RectF(20, 0, 960, 100), bar.Rect);
    }
}
