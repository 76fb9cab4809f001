using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A numbered chocolate, made by its block when its number comes up. It matches like a plain chip of its colour;
/// crushing it calls the next number and counts its goal.
/// </summary>
public class NumberChocolateChip : Chip
{
    /// <summary>Seconds between the crush and the call of the next number.</summary>
    public const float NextNumberDelay = 0.1f;

    /// <summary>Its colour, 0 to 5.</summary>
    public int colorID = 4;
    /// <summary>Its number, 1 to 9.</summary>
    public int inOrder;
    /// <summary>The renderer that shows the number.</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>The numbers 1 to 9 of each colour, colour by colour (set on the template).</summary>
    public Sprite?[] activeBlockSprites = new Sprite?[MapData.MaxBlockColor * 9];

    protected override void Awake()
    {
        base.Awake();
        Utils.EnableAllSpriteRenderer(GameObject);
        chipType = ChipType.NumberChocolate;
    }

    /// <summary>Takes its colour and number and shows the picture of both.</summary>
    public void Initialize(int id, int inOrder)
    {
        this.id = colorID = id;
        this.inOrder = inOrder;
        int index = id * 9 + inOrder - 1;
        if (spriteRenderer != null && index >= 0 && index < activeBlockSprites.Length) spriteRenderer.Sprite = activeBlockSprites[index];
    }

    /// <summary>The crush: the next number is called after a moment, the goal counts, and the chip goes back to its pool.</summary>
    public override IEnumerator DestroyChipFunction()
    {
        canMove = false;
        IsMatching = true;
        yield return Wait.Seconds(NextNumberDelay);
        var g = GameMain.main;
        g?.ActiveNumberChocolate(inOrder + 1);
        g?.DecreaseCollect(CollectBlockType.NumberChocolate, true);
        canMove = true;
        ParentRemove();
        // lowered here, once: the despawn below then finds nothing to give back
        IsMatching = false;
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
    }
}
