using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>
/// Stateless helpers shared by the whole game: the side tables every walk over cell neighbours uses, the rescue
/// figures' footprints, curve and shuffle helpers, and sprite switches for board objects.
/// </summary>
public static partial class Utils
{
    /// <summary>Every side, straight ones first; callers walk it in this order.</summary>
    public static readonly Side[] allSides =
    {
        Side.Top, Side.Bottom, Side.Right, Side.Left, Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft,
    };

    public static readonly Side[] straightSides = { Side.Top, Side.Bottom, Side.Right, Side.Left };

    /// <summary>The diagonals, TopLeft before TopRight (not their value order).</summary>
    public static readonly Side[] slantedSides = { Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft };

    // Rows indexed by the side's value; anything outside 1..8 reads row 0 (Null).
    private static readonly int[] OffsetX = { 0, 0, 0, 1, -1, 1, -1, 1, -1 };
    private static readonly int[] OffsetY = { 0, 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly Side[] Horizontal =
    {
        Side.Null, Side.Null, Side.Null, Side.Right, Side.Left, Side.Right, Side.Left, Side.Right, Side.Left,
    };
    private static readonly Side[] Vertical =
    {
        Side.Null, Side.Top, Side.Bottom, Side.Null, Side.Null, Side.Top, Side.Top, Side.Bottom, Side.Bottom,
    };
    private static readonly Side[] Mirror =
    {
        Side.Null, Side.Bottom, Side.Top, Side.Left, Side.Right, Side.BottomLeft, Side.BottomRight, Side.TopLeft, Side.TopRight,
    };

    private static int Row(Side s) => (int)s is >= 1 and <= 8 ? (int)s : 0;

    public static int SideOffsetX(Side s) => OffsetX[Row(s)];
    public static int SideOffsetY(Side s) => OffsetY[Row(s)];
    public static Side SideHorizontal(Side s) => Horizontal[Row(s)];
    public static Side SideVertical(Side s) => Vertical[Row(s)];
    public static Side MirrorSide(Side s) => Mirror[Row(s)];
    public static bool IsDiagonalSide(Side s) => (int)s is >= 5 and <= 8;

    /// <summary>The footprint named "Size{w}x{h}", or <see cref="RescueGingerManSize.Null"/> when there is none.</summary>
    public static RescueGingerManSize GetRescueGingerManSize(int w, int h) => (w, h) switch
    {
        (1, 2) => RescueGingerManSize.Size1x2,
        (2, 1) => RescueGingerManSize.Size2x1,
        (2, 4) => RescueGingerManSize.Size2x4,
        (4, 2) => RescueGingerManSize.Size4x2,
        (3, 6) => RescueGingerManSize.Size3x6,
        (6, 3) => RescueGingerManSize.Size6x3,
        (4, 8) => RescueGingerManSize.Size4x8,
        (8, 4) => RescueGingerManSize.Size8x4,
        _ => RescueGingerManSize.Null,
    };

    /// <summary>Width in cells; 0 for Null or an unknown value.</summary>
    public static int GetRescueGingerManSizeWidth(RescueGingerManSize size) => size switch
    {
        RescueGingerManSize.Size1x2 => 1,
        RescueGingerManSize.Size2x1 => 2,
        RescueGingerManSize.Size2x4 => 2,
        RescueGingerManSize.Size4x2 => 4,
        RescueGingerManSize.Size3x6 => 3,
        RescueGingerManSize.Size6x3 => 6,
        RescueGingerManSize.Size4x8 => 4,
        RescueGingerManSize.Size8x4 => 8,
        _ => 0,
    };

    /// <summary>Height in cells; 0 for Null or an unknown value.</summary>
    public static int GetRescueGingerManSizeHeight(RescueGingerManSize size) => size switch
    {
        RescueGingerManSize.Size1x2 => 2,
        RescueGingerManSize.Size2x1 => 1,
        RescueGingerManSize.Size2x4 => 4,
        RescueGingerManSize.Size4x2 => 2,
        RescueGingerManSize.Size3x6 => 6,
        RescueGingerManSize.Size6x3 => 3,
        RescueGingerManSize.Size4x8 => 8,
        RescueGingerManSize.Size8x4 => 4,
        _ => 0,
    };

    /// <summary>The quadratic curve point from three clamped interpolations.</summary>
    public static Vector3 Bezier(float t, Vector3 start, Vector3 control, Vector3 target)
    {
        var a = Vector3.Lerp(start, control, t);
        var b = Vector3.Lerp(control, target, t);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>
    /// In-place Fisher-Yates shuffle. Each call seeds a generator afresh from the engine's random source, so two
    /// shuffles in one frame differ and a seeded run replays; the generator is the engine's scratch one, so a shuffle
    /// allocates nothing.
    /// </summary>
    public static void Shuffle<T>(IList<T>? list)
    {
        if (list == null) return;
        var random = Rng.ScratchGenerator();
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// A routine (start it on one of the caller's components) that keeps a thrown item's local up axis along its
    /// direction of travel for the flying time. A frame with no scaled time (time scale 0) turns the item by its
    /// displacement alone, which is the same direction any non-zero delta would give.
    /// </summary>
    public static IEnumerator LookAtTarget(Transform? item, float flyingTime) => LookAtTarget(item?.GameObject, flyingTime);

    /// <inheritdoc cref="LookAtTarget(Transform?, float)"/>
    public static IEnumerator LookAtTarget(GameObject? item, float flyingTime)
    {
        if (!GameObject.Alive(item)) yield break;
        var t = item!.Transform;
        float elapsed = 0f;
        var previous = t.Position;
        while (flyingTime > elapsed)
        {
            yield return null;
            if (!GameObject.Alive(item)) yield break;
            float dt = Time.DeltaTime;
            elapsed += dt;
            var current = t.Position;
            var velocity = current - previous;
            if (dt > 0f) velocity /= dt;
            var local = t.InverseTransformPoint(current + velocity);
            float angle = Mathf.Atan2(local.x, local.y);
            t.Rotate(0f, 0f, -angle * 57.29578f);
            previous = current;
        }
    }

    /// <summary>Switches on every sprite renderer of the object and all its descendants, inactive ones included.</summary>
    public static void EnableAllSpriteRenderer(GameObject? obj) => EnableAllSpriteRenderer<SpriteRenderer>(obj);

    /// <summary>Switches off every sprite renderer of the object and its active descendants; inactive ones keep their state.</summary>
    public static void DisableAllSpriteRenderer(GameObject? obj) => DisableAllSpriteRenderer<SpriteRenderer>(obj);

    /// <summary>
    /// Switches on every renderer of kind <typeparamref name="TRenderer"/> on the object and all its descendants,
    /// inactive ones included.
    /// </summary>
    public static void EnableAllSpriteRenderer<TRenderer>(GameObject? obj) where TRenderer : Component
        => SetRenderers<TRenderer>(obj, on: true, includeInactive: true);

    /// <summary>Switches off every renderer on the object and its active descendants; inactive ones keep their state.</summary>
    public static void DisableAllSpriteRenderer<TRenderer>(GameObject? obj) where TRenderer : Component
        => SetRenderers<TRenderer>(obj, on: false, includeInactive: false);

    private static void SetRenderers<TRenderer>(GameObject? obj, bool on, bool includeInactive) where TRenderer : Component
    {
        if (!GameObject.Alive(obj) || obj!.IsPendingDestroy) return;
        SetRenderersIn<TRenderer>(obj, on, includeInactive);
    }

    // Every spawned chip passes here, and a piece can carry effects with renderers of their own (a stunned slime's
    // stars): the subtree is walked in place, in the order a component search lists it, so that no list of its
    // renderers is kept and none can grow in play.
    private static void SetRenderersIn<TRenderer>(GameObject obj, bool on, bool includeInactive) where TRenderer : Component
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is TRenderer r && r.IsAlive) r.Enabled = on;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetRenderersIn<TRenderer>(t.GetChild(i).GameObject, on, includeInactive);
    }
}
