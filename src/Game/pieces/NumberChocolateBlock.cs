using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A number chocolate block: ignores hits and, when its number comes up, turns in the same frame into a numbered
/// chocolate chip of its colour in its cell. Until then it shows the inactive look of its number.
/// </summary>
public class NumberChocolateBlock : BlockInterface
{
    /// <summary>Its colour, 0 to 5.</summary>
    public int colorID = 4;
    /// <summary>Its number, 1 to 9.</summary>
    public int inOrder;
    public SpriteRenderer? spriteRenderer;
    /// <summary>The inactive look of each number, 1 first (set on the template).</summary>
    public Sprite?[] deactiveBlockSprites = new Sprite?[9];

    /// <summary>Set-up with its colour and number: the kind becomes 70 + colour.</summary>
    public void Initialize(int color, int order)
    {
        Initialize();
        colorID = color;
        inOrder = order;
        blockType = (IBlockType)(70 + color);
        // a block taken back from its pool has no first-frame step again
        ShowNumber();
    }

    /// <summary>The first-frame step shows the inactive look of its number.</summary>
    protected override void Start()
    {
        base.Start();
        ShowNumber();
    }

    private void ShowNumber()
    {
        if (spriteRenderer != null && inOrder >= 1 && inOrder <= deactiveBlockSprites.Length)
            spriteRenderer.Sprite = deactiveBlockSprites[inOrder - 1];
    }

    public override void BlockCrush(int fromCrushId, int subId) { }

    /// <summary>
    /// When <paramref name="order"/> is its number: a numbered chocolate chip of its colour from the "Blocks" pool
    /// takes its cell and the block leaves. Without a chip to become (no template for it), the block stays.
    /// </summary>
    public void ActiveNumberChocolate(int order)
    {
        if (order != inOrder || destroying) return;
        // a block that turned stays listed until the next board: back in its pool it stands in no cell
        var cell = slot;
        if (cell == null || !GamePools.IsEnablePoolGameBlocks) return;
        var obj = SpawnStringBlock.GetSpawnBlockObject(SpawnStringBlockType.NumberChocolate);
        if (obj == null) return;
        var chip = obj.GetComponent<Chip>();
        if (chip == null)
        {
            Log.Error(nameof(NumberChocolateBlock), nameof(ActiveNumberChocolate), "template " + obj.TemplateName + " carries no chip");
            GamePools.PoolGameBlocks.Despawn(obj);
            return;
        }
        obj.Transform.Position = Transform.Position;
        obj.Name = ChipName(cell.x, cell.y);
        if (chip is NumberChocolateChip numbered) numbered.Initialize(colorID, order);
        else chip.id = colorID;
        cell.SetChip(chip);
        BlockLeave.OpenCell(this);
        ContentAssistant.ReturnBlock(GameObject);
    }

    // The chips' names by cell, made once each: a turn in play builds no text.
    private static readonly string?[] _chipNames = new string?[MapData.MaxWidth * MapData.MaxHeight];

    private static string ChipName(int x, int y)
    {
        if (x < 0 || y < 0 || x >= MapData.MaxWidth || y >= MapData.MaxHeight) return "NumberChocolate_" + x + "x" + y;
        return _chipNames[x * MapData.MaxHeight + y] ??= "NumberChocolate_" + x + "x" + y;
    }
}
