using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>The pictures of a bomb a candy carries: the make burst at the swap and the line riding on the rolling picture, both in the pair's colour.</summary>
internal static class CarriedBomb
{
    /// <summary>The make burst of the colour row at the effect, one unit nearer, returned after <paramref name="time"/> seconds.</summary>
    public static void ShowMake(SmallCandyMixEffect effect, SpawnStringEffectType firstOfRow, float time)
    {
        var make = Colour(firstOfRow, effect.id);
        if (make == null) return;
        var at = effect.Transform.Position;
        make.Transform.Position = new Vector3(at.x, at.y, at.z - 1f);
        GamePools.PoolGameEffect.Despawn(make, time);
    }

    /// <summary>The line of the colour row made a child of the rolling picture at (0, 0, -2); none without the picture.</summary>
    public static GameObject? Ride(SmallCandyMixEffect effect, SpawnStringEffectType firstOfRow)
    {
        if (effect.objRollingCandy == null) return null;
        var line = Colour(firstOfRow, effect.id);
        if (line == null) return null;
        line.Transform.SetParent(effect.objRollingCandy.Transform, false);
        line.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        return line;
    }

    private static GameObject? Colour(SpawnStringEffectType firstOfRow, int colour) =>
        colour is >= 0 and < 6 ? SpawnStringEffect.GetSpawnEffectObject(firstOfRow + colour) : null;
}
