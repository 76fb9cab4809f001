using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Board;

/// <summary>
/// The blocks that leave the board in play, owned by the template registry <see cref="ContentAssistant"/>: they are
/// not made afresh for every board but come from the board's block pool and go back to it when they leave, so a
/// jail's release or a crunky's crumble destroys nothing.
/// </summary>
public sealed class PooledBlocks
{
    private static readonly HashSet<string> _names = PooledBlockNames();

    private static HashSet<string> PooledBlockNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { "ChocolateJail", "Obstacle_Number_Chocolate", "Obstacle_Slime_idle" };
        for (int lv = 1; lv <= 3; lv++) names.Add("Obstacle_Crunky_lv" + lv);
        foreach (var l in ArtBook.ChipLetters) names.Add("Obstacle_Sprite_Drink_" + l);
        // the dig blocks leave in play too, and by the row when the digging board scrolls
        for (int lv = 1; lv <= 3; lv++)
        {
            names.Add("Obstacle_D_normal_lv" + lv);
            names.Add("Obstacle_D_normal_Candy_lv" + lv);
            for (int b = 1; b <= 3; b++) names.Add("Obstacle_D_Question_b" + b + "_lv" + lv);
            for (int g = 1; g <= 3; g++) names.Add("Obstacle_D_normal_Treasure_G" + g + "_lv" + lv);
        }
        return names;
    }

    private readonly ContentAssistant _registry;

    public PooledBlocks(ContentAssistant registry) => _registry = registry;

    /// <summary>True for the block templates that are spawned from the board's block pool.</summary>
    public static bool IsPooledBlock(string name) => _names.Contains(name);

    /// <summary>
    /// A block of the registered template: from the board's block pool for the kinds that leave in play, else a new
    /// copy as <see cref="ContentAssistant.GetItem(string)"/> makes it; null (logged) for a name that is not registered.
    /// </summary>
    public GameObject? GetBlock(string name)
    {
        if (!_names.Contains(name) || !_registry.content.ContainsKey(name)) return _registry.GetItem(name);
        return GamePools.PoolBoardBlocks.Spawn(name);
    }

    /// <summary>
    /// A block's object leaves the board after <paramref name="delay"/> seconds (at once for 0 or less): back to the
    /// pool it came from, or destroyed when it was made as a plain copy.
    /// </summary>
    public static void ReturnBlock(GameObject obj, float delay = 0f)
    {
        if (obj.OwnerPool is Pool pool && pool.IsSpawned(obj)) pool.Despawn(obj, delay);
        else if (delay > 0f) GameObject.Destroy(obj, delay);
        else GameObject.Destroy(obj);
    }
}
