using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// One part of a drink bottle of one colour: it loses one level per crush wave of its own colour (a crush of another
/// colour uses up its wave all the same), shows the picture of its level, and at level 0 leaves its cell, counts its
/// goal and lets the bottle check whether it is free.
/// </summary>
public class SpriteDrink : BlockInterface
{
    /// <summary>The drink's colour, 0 to 5.</summary>
    public int DrinkID = 1;
    /// <summary>Its level, 1 to 3.</summary>
    public int Level = 3;
    public SpriteRenderer? spriteRenderer;
    /// <summary>One picture per level, lowest first (set on the template).</summary>
    public Sprite?[] levelSprites = new Sprite?[3];

    /// <summary>Set-up with its colour and level index (0 to 2): the kind becomes 51 + 3 * drink + index.</summary>
    public void Initialize(int drink, int index)
    {
        Initialize();
        DrinkID = drink;
        Level = index + 1;
        blockType = (IBlockType)(51 + 3 * drink + index);
        // a drink taken back from its pool has no first-frame step again
        ShowLevel();
    }

    /// <summary>The first-frame step shows the picture of its level.</summary>
    protected override void Start()
    {
        base.Start();
        ShowLevel();
    }

    private void ShowLevel()
    {
        if (spriteRenderer != null && Level >= 1 && Level <= levelSprites.Length) spriteRenderer.Sprite = levelSprites[Level - 1];
    }

    /// <summary>A hit: once per crush wave, and only a crush of the drink's own colour (either id) takes a level.</summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        int wave = GameMain.main?.eventCount ?? 0;
        if (eventCountBorn == wave) return;
        eventCountBorn = wave;
        if (DrinkID == fromCrushId || DrinkID == subId) CrushSpriteDrink();
    }

    /// <summary>One level down whatever the drink's colour and wave (the ring clear of two colour bombs).</summary>
    public void CrushByForce() => CrushSpriteDrink();

    /// <summary>
    /// One level down; at level 0 the drink goes. A drink already going, or gone back to its pool (it stands in no
    /// cell then), takes no more.
    /// </summary>
    public void CrushSpriteDrink()
    {
        if (destroying || slot == null) return;
        Level--;
        if (Level > 0)
        {
            ShowLevel();
            blockType = (IBlockType)(51 + 3 * DrinkID + (Level - 1));
            return;
        }
        GameMain.main?.DecreaseCollect(CollectBlockType.CarbonatedDrink, true);
        var cell = BlockLeave.OpenCell(this);
        ContentAssistant.ReturnBlock(GameObject);
        if (cell != null) GameMain.main?.CheckRescueGingerMan(cell.x, cell.y);
    }
}
