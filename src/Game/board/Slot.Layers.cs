using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Board;

// The cell's overlay layers: jelly (the jelly goal), milk (the path-fill goal and the cracker goal's milk tiles) and
// rock candy (a layer with a level, worn down by crushes). The layers are child objects of the cell.
public partial class Slot
{
    /// <summary>Seconds a path-fill effect runs (and keeps the board busy).</summary>
    public float fillingMilkEffectTime = 1.017f;
    /// <summary>Seconds from painting jelly to the jelly layer showing.</summary>
    public float delayPaintJellyTime = 1.4f;
    /// <summary>Speed of the opening jelly flight (1 = one second).</summary>
    public float jellyEffectSpeed = 1f;

    /// <summary>The cell's rock-candy layer.</summary>
    public RockCandy? rockCandy;
    public SpriteRenderer? JellyLayer;
    public SpriteRenderer? MilkLayer;
    public SpriteRenderer? EmptyLayer;

    /// <summary>Jelly has been painted on the cell.</summary>
    public bool IsPaintedJelly;
    /// <summary>Milk has started to flow into the cell (true one frame after the fill starts).</summary>
    public bool isFillSweet;
    /// <summary>The cell is full of milk.</summary>
    public bool IsFilledSweet;
    /// <summary>Sides from which milk has already flowed in.</summary>
    public readonly List<Side> fillingSide = new();
    /// <summary>Fill steps passed since the fill started.</summary>
    public int fillMilkFrameCount;

    private static readonly ContextStatic<bool> _isFirstJellyComplete = new(false);

    /// <summary>The opening jelly flight has landed; input stays closed until then.</summary>
    public static bool isFirstJellyComplete
    {
        get => _isFirstJellyComplete.Value;
        set => _isFirstJellyComplete.Value = value;
    }

    /// <summary>A test switch that stays 0: while it is 0 the empty layer is not made.</summary>
    public const int jellyModeTileTestLogicIndex = 0;

    private void ResetLayers()
    {
        JellyLayer = MilkLayer = EmptyLayer = null;
        IsPaintedJelly = isFillSweet = IsFilledSweet = false;
        fillingSide.Clear();
        fillMilkFrameCount = 0;
        rockCandy?.ResetLevel();
    }

    private static bool IsGoal(GoalTarget target) => MapData.main?.target == target;

    /// <summary>A copy of a layer template under the cell at local zero, its renderer off.</summary>
    private SpriteRenderer? MakeLayer(string template)
    {
        var obj = ContentAssistant.main?.GetItem(template);
        if (obj == null) return null;
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = Vector3.zero;
        var sr = obj.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Enabled = false;
        return sr;
    }

    // ---- jelly ----

    public void GenerateJellyLayer() => JellyLayer = MakeLayer("JellyLayer");

    /// <summary>Paints jelly on the cell once (the jelly goal only; never on a rail cell), counting the goal when asked.</summary>
    public void PaintJelly(bool decreaseCollect)
    {
        if (isRailRoad || IsPaintedJelly || !IsGoal(GoalTarget.Jelly)) return;
        IsPaintedJelly = true;
        if (decreaseCollect) GameMain.main?.DecreaseCollect(CollectBlockType.Jelly, false);
        var effect = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.JellyLayerMake);
        if (effect != null)
        {
            foreach (var r in effect.GetComponentsInChildren<SpriteRenderer>(true)) r.SortingLayerName = "Default";
            effect.Transform.SetParent(Transform, false);
            effect.Transform.LocalPosition = Vector3.zero;
            effect.Transform.LocalScale = Vector3.one;
            GamePools.PoolGameEffect.Despawn(effect, delayPaintJellyTime);
        }
        SoundSFX.FireCap(SFXIndex.JellyMake);
        RunRoutine(ShowJellyAfter(delayPaintJellyTime), "Slot.PaintJelly");
    }

    private IEnumerator ShowJellyAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        ShowJelly();
    }

    private void ShowJelly()
    {
        if (JellyLayer != null) JellyLayer.Enabled = true;
    }

    /// <summary>The opening flight of a pre-painted jelly cell: jam flies in from the HUD's jelly goal and spreads.</summary>
    public void PaintJellyFirst()
    {
        if (isRailRoad || IsPaintedJelly || !IsGoal(GoalTarget.Jelly)) return;
        IsPaintedJelly = true;
        RunRoutine(PaintJellyFirstRoutine(), "Slot.PaintJellyFirst");
    }

    private IEnumerator PaintJellyFirstRoutine()
    {
        yield return Wait.Seconds(1f);
        SoundSFX.FireCap(SFXIndex.JellyMake);
        SetMainCameraDepth(1f);
        var target = BoardManager.main?.GetSlotPosition(x, y) ?? Transform.Position;
        var flight = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.JamShootPurple);
        if (flight != null)
        {
            var ft = flight.Transform;
            ft.SetParent(Transform, true);
            ft.Position = CPanelGameUI.Instance?.GetCollectObjectGameCameraPosition(CollectBlockType.Jelly) ?? Transform.Position;
            Tweens.Scale(ft, 1f, 0.74f).Ease(Ease.OutBack);
            var start = ft.Position;
            var cell = Transform.Position;
            var control = new Vector3((cell.x + target.x) * 0.5f, Math.Max(target.y, cell.y + 300f), 0f);
            for (float t = 0f; t < 1f; t += Time.DeltaTime * jellyEffectSpeed)
            {
                ft.Position = Utils.Bezier(t, start, control, target);
                ft.LocalScale = Utils.Bezier(t, Vector3.one, new Vector3(3f, 3f, 3f), Vector3.one);
                yield return null;
            }
            if (GamePools.PoolGameEffect.IsSpawned(flight)) GamePools.PoolGameEffect.Despawn(flight);
        }
        var spread = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.JamSpreadPurple);
        if (spread != null)
        {
            spread.Transform.Position = target;
            GamePools.PoolGameEffect.Despawn(spread, 1.9f);
        }
        SoundSFX.FireCap(SFXIndex.JamDrop);
        ShowJelly();
        SetMainCameraDepth(0f);
        isFirstJellyComplete = true;
    }

    private static void SetMainCameraDepth(float depth)
    {
        var cam = Camera.Main;
        if (cam != null) cam.Depth = depth;
    }

    // ---- milk ----

    private void MakeMilkLayer()
    {
        MilkLayer = MakeLayer("MilkLayer");
        SetMilkDetail(false);
    }

    private void SetMilkDetail(bool on)
    {
        if (MilkLayer == null) return;
        MilkLayer.Enabled = on;
        var t = MilkLayer.Transform;
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(on);
    }

    /// <summary>Shows the milk layer (a milk tile of the board, or a row the milk carton fills).</summary>
    public void FillMilkTile() => SetMilkDetail(true);

    /// <summary>Fill steps have begun in the cell, so milk may go on diagonally from it.</summary>
    public bool IsEnableContinuousDiagonalFill() => fillMilkFrameCount > 0;

    // Effect angles (degrees about the view axis) of milk flowing in from each side.
    private static float StraightAngle(Side s) => s switch { Side.Top => 180f, Side.Bottom => 0f, Side.Right => 90f, _ => -90f };
    private static float DiagonalAngle(Side s) => s switch { Side.TopRight => 90f, Side.TopLeft => 180f, Side.BottomRight => 0f, _ => -90f };

    /// <summary>
    /// Milk reaches the cell (the path-fill check): it flows in from the entry gate or from full neighbours, shown by
    /// one effect per side (diagonal effects only where no straight side fed it), and the cell is full 0.24 s later.
    /// </summary>
    public void FillMilk()
    {
        if (IsFilledSweet) return;
        var straight = new List<float>();
        var diagonal = new List<float>();
        bool isDiagonal = false;
        var board = BoardManager.main;
        var data = board?.boardData;
        if (data != null && x == data.gateEnterX && y == data.gateEnterY)
        {
            var gateSide = board!.GetGateDirection(data.gateEnterX, data.gateEnterY);
            if (!fillingSide.Contains(gateSide) && !Utils.IsDiagonalSide(gateSide) && gateSide != Side.Null)
            {
                fillingSide.Add(gateSide);
                straight.Add(StraightAngle(gateSide));
            }
        }
        foreach (var side in Utils.allSides)
        {
            var near = this[side];
            if (near == null || fillingSide.Contains(side) || !near.IsFilledSweet) continue;
            if (!Utils.IsDiagonalSide(side))
            {
                fillingSide.Add(side);
                straight.Add(StraightAngle(side));
                continue;
            }
            if (straight.Count > 0) continue;
            var v = this[Utils.SideVertical(side)];
            var h = this[Utils.SideHorizontal(side)];
            if ((v != null && v.isFillSweet) || (h != null && h.isFillSweet))
            {
                fillingSide.Add(side);
                diagonal.Add(DiagonalAngle(side));
                isDiagonal = true;
            }
        }
        SetMilkDetail(false);
        var angles = isDiagonal ? diagonal : straight;
        var key = isDiagonal ? SpawnStringEffectType.FillingSweetMilkDiagonal : SpawnStringEffectType.FillingSweetMilk;
        foreach (float angle in angles)
        {
            var effect = SpawnStringEffect.GetSpawnEffectObject(key);
            if (effect != null)
            {
                effect.Transform.Position = Transform.Position;
                effect.Transform.EulerAngles = new Vector3(0f, 0f, angle);
                GamePools.PoolGameEffect.Despawn(effect, fillingMilkEffectTime);
            }
            // The flow keeps the board busy for its time whether or not its effect has a picture.
            var g = GameMain.main;
            if (g == null) continue;
            g.fillingMilkEffectCount++;
            CallLater(() => g.fillingMilkEffectCount = Math.Max(0, g.fillingMilkEffectCount - 1), fillingMilkEffectTime);
        }
        RunRoutine(FillRoutine(), "Slot.FillMilk");
        RunRoutine(MarkFillSweet(), "Slot.FillMilk.Mark");
    }

    private IEnumerator FillRoutine()
    {
        fillMilkFrameCount = 0;
        IsFilledSweet = false;
        yield return Wait.Seconds(0.12f);
        fillMilkFrameCount++;
        yield return Wait.Seconds(0.12f);
        var sprite = GameMain.main?.SpriteFilledMilk;
        if (MilkLayer != null && sprite != null) MilkLayer.Sprite = sprite;
        SetMilkDetail(true);
        IsFilledSweet = true;
        var board = BoardManager.main;
        var data = board?.boardData;
        if (data != null && x == data.gateExitX && y == data.gateExitY) board!.StartEffectPlumtrailGateFillMilk(false);
    }

    private IEnumerator MarkFillSweet()
    {
        yield return Wait.EndOfFrame;
        isFillSweet = true;
    }

    // ---- rock candy ----

    /// <summary>The rock-candy layer with its level (0 included: an invisible layer that is there to wear).</summary>
    /// <remarks>A reused cell keeps the layer of its last use, back at level 0, and takes the new level on it.</remarks>
    public void GenerateRockCandy(int level)
    {
        if (rockCandy == null)
        {
            var obj = ContentAssistant.main?.GetItem("RockCandy");
            if (obj == null) return;
            obj.Transform.SetParent(Transform, false);
            obj.Transform.LocalPosition = Vector3.zero;
            rockCandy = obj.GetComponent<RockCandy>();
        }
        if (rockCandy != null) rockCandy.Level = level;
    }

    public bool IsExistRockCandy() => rockCandy != null && rockCandy.Level > 0;

    /// <summary>Wears the rock candy one level; when that removed it, the rescue figures over the cell are checked.</summary>
    public void RockCandyCrush()
    {
        if (rockCandy != null && rockCandy.Crush()) GameMain.main?.CheckRescueGingerMan(x, y);
    }

    /// <summary>Does nothing: rock candy only wears down in play.</summary>
    public void RockCandyFill() { }

    /// <summary>Clears the rock candy without counting its goal.</summary>
    public void RockCandyRemove() => rockCandy?.Remove();
}
