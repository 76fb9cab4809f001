using System.Collections;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The HUD of the game screen and the only way the rest of the game reaches it: the level controller pushes score,
/// moves and goal progress in, the board asks where to stand and where collected pieces fly to, and bought items are
/// thrown into it. Visual work goes to the portrait layout; the panel itself owns the score count-up with the star
/// gauges, the move-counter pulse, the bought-item throws and the board-window mask.
/// </summary>
public partial class CPanelGameUI : CPanel
{
    private static readonly ContextStatic<CPanelGameUI?> _instance = new((CPanelGameUI?)null);

    /// <summary>Half the side of the digging window in world units (9 cells of 68 units, 6 units of margin).</summary>
    public const float MaskBoardOffsetValue = 312f;

    /// <summary>The registered HUD, else the first found in the loaded screens; null outside the game screen.</summary>
    public static CPanelGameUI? Instance
    {
        get
        {
            var i = _instance.Value;
            if (Alive(i)) return i;
            i = Scene.FindFirst<CPanelGameUI>();
            _instance.Value = i;
            return i;
        }
    }

    private int _currentScore;
    /// <summary>The score the display counts towards.</summary>
    public int targetScore;
    /// <summary>The shown score when the current count-up started.</summary>
    public int oldScore;
    /// <summary>The count-up factor, 0 at the start of a count-up.</summary>
    public float lerpScoreTimeDuration;
    private int _currentMoveCount;

    public InGameUIOrientationPortrait? varPortrait;
    private InGameUIBoosterUsingGuide? _boosterGuide;
    public InGameUIBoosterUsingGuide? BoosterGuide { get => _boosterGuide; set => _boosterGuide = value; }
    /// <summary>Chooses the eases of the bought-item flight.</summary>
    public bool IsOrientationPortrait = true;
    /// <summary>The options button's slide-in, while it plays.</summary>
    public Tween? optionButtonTweener;
    public Button? ObjOptionButton;
    public GameObject? TestVersionWatermark;
    public Image? ImageGameBG;
    public CanvasScaler? BGCanvasScaler;
    public GameObject? ObjBGMask;
    public Image? ImageBGMask;
    public Image? ImageGameMaskBG;
    public CanvasScaler? BGMaskCanvasScaler;

    /// <summary>The score shown; a write sets the score text (from characters: the count-up writes it every frame).</summary>
    public int currentScore
    {
        get => _currentScore;
        set
        {
            _currentScore = value;
            if (varPortrait?.TextScore != null) varPortrait.TextScore.SetChars(Utils.FormatCurrencyNumber(value, stackalloc char[24]));
        }
    }

    /// <summary>The moves shown; a write sets the move text and, at 5 or fewer outside the end bonus, pulses it.</summary>
    public int currentMoveCount
    {
        get => _currentMoveCount;
        set
        {
            _currentMoveCount = value;
            var text = varPortrait?.TextMoveCount;
            if (text == null) return;
            Utils.SetNumberText(text, value);
            if (value <= 5 && GameMain.main?.isBonusTime != true) HudTweens.Pulse(text.Transform);
        }
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        TestVersionWatermark?.SetActive(false);
        PlayerDataManager.BoosterCountsChanged = UpdateTextBoosterCount;
    }

    protected override void OnEnable() => Screen.Resized += OnScreenResized;

    protected override void OnDisable() => Screen.Resized -= OnScreenResized;

    protected override void OnDestroy()
    {
        if (PlayerDataManager.BoosterCountsChanged == UpdateTextBoosterCount) PlayerDataManager.BoosterCountsChanged = null;
    }

    // ---- score and moves ----

    protected override void PanelStep()
    {
        base.PanelStep();
        if (oldScore >= targetScore) return;
        double t = Math.Clamp(lerpScoreTimeDuration, 0f, 1f);
        int shown = (int)(oldScore + (targetScore - (double)oldScore) * t);
        // the text is written only when the number changes, so a finished count-up costs nothing per frame
        if (shown != _currentScore) currentScore = shown;
        lerpScoreTimeDuration += Time.DeltaTime * 4f;
        varPortrait?.UpdateStarPoint(currentScore);
    }

    /// <summary>
    /// Level start: shown score and moves, then the layout's label, gauges and goal widgets; the HUD shows from here
    /// on, and the board window's mask with it.
    /// </summary>
    public void Reset(int startScore, int moveCount, int[] starPosition, MapDataCollectBlock[] collectBlocks, int gid)
    {
        targetScore = oldScore = startScore;
        currentScore = startScore;
        currentMoveCount = moveCount;
        varPortrait?.Reset(collectBlocks, starPosition, gid);
        if (HudLevelState.UIGameCamera is { } hud) hud.Enabled = true;
        // the board's pieces show only in its window: refills come in from behind the window's edge
        EnableGameCameraMasking(MapData.main?.target == GoalTarget.Digging ? GameCameraMaskingType.Digging : GameCameraMaskingType.Plumtrail);
    }

    /// <summary>A new level total: the display counts up to it from what it shows now, in 0.25 s.</summary>
    public void SetTargetScore(int targetScore)
    {
        lerpScoreTimeDuration = 0f;
        this.targetScore = targetScore;
        oldScore = currentScore;
    }

    public void SetMoveCount(int moveCount) => currentMoveCount = moveCount;

    // ---- goals ----

    /// <summary>A goal's remaining count (-1 with the path-connect goal: the path is connected).</summary>
    public void UpdateCollect(CollectBlockType type, int count) => varPortrait?.UpdateCollect(type, count);

    public void UpdateTextBoosterCount() => varPortrait?.UpdateTextBoosterCount();

    /// <summary>World position (HUD camera) of a goal's widget icon.</summary>
    public Vector3 GetCollectObjectPosition(CollectBlockType type) => varPortrait?.GetCollectObjectPosition(type) ?? Vector3.zero;

    /// <summary>Where a goal's icon sits in the effect camera's world: the flight target of collected pieces.</summary>
    public Vector3 GetCollectObjectGameCameraPosition(CollectBlockType type) => HudToEffectCamera(GetCollectObjectPosition(type));

    /// <summary>A point of the HUD camera's world taken through viewport coordinates into the effect camera's world.</summary>
    public static Vector3 HudToEffectCamera(Vector3 hudWorld)
    {
        var hud = HudLevelState.UIGameCamera;
        var effect = HudLevelState.GameEffectCamera;
        if (hud == null || effect == null) return hudWorld;
        return effect.ViewportToWorldPoint(hud.WorldToViewportPoint(hudWorld));
    }

    /// <summary>A point of the board's world (main camera) taken through viewport coordinates into the HUD camera's world.</summary>
    public static Vector3 BoardToHud(Vector3 boardWorld)
    {
        var main = Camera.Main;
        var hud = HudLevelState.UIGameCamera;
        if (main == null || hud == null) return boardWorld;
        return hud.ViewportToWorldPoint(main.WorldToViewportPoint(boardWorld));
    }

    /// <summary>Where the board's cell group stands (z 0).</summary>
    public Vector3 GetBoardPosition()
    {
        var p = varPortrait?.GetBoardPosition() ?? Vector3.zero;
        return new Vector3(p.x, p.y, 0f);
    }

    /// <summary>The resource path of a goal icon.</summary>
    public static string GetCollectIconNormalBlockName(string blockTypeName) => "UI/CollectIcon/" + blockTypeName;

    // ---- slide tweens ----

    public void ShowUITween() => varPortrait?.ShowUITween();

    public void HideUITween() => varPortrait?.HideUITween();

    // ---- bought-item throws ----

    /// <summary>Bought or rewarded moves fly from the middle of the screen to the move counter.</summary>
    public void ThrowPurchasedItemEffect(SpawnStringEffectType EffectType, int NumOfItem) =>
        Throw(EffectType, varPortrait?.throwingTarget, NumOfItem, AppEventManager.ItemEarnedBy.Other_Reward, Vector3.zero);

    /// <summary>The same from a start position (a dig block's five moves fly from its cell).</summary>
    public void ThrowPurchasedItemEffectForDigging(SpawnStringEffectType EffectType, int NumOfItem, Vector3 startPos) =>
        Throw(EffectType, varPortrait?.throwingTarget, NumOfItem, AppEventManager.ItemEarnedBy.Other_Reward, startPos);

    /// <summary>Bought boosters fly to their bar button (a kind not in the bar to the first button).</summary>
    public void ThrowPurchasedBoosterItemEffect(SpawnStringEffectType EffectType, int boosterTypeToInt, int NumOfItem, AppEventManager.ItemEarnedBy earnedBy)
    {
        int index = PlayerDataManager.Instance.GetBoosterUiIndexesFromBoosterType((Booster.BoosterType)boosterTypeToInt, true);
        var bar = varPortrait?.boosterUI;
        var target = bar != null && index < bar.Length ? bar[index]?.GameObject : null;
        Throw(EffectType, target, NumOfItem, earnedBy, Vector3.zero);
    }

    private void Throw(SpawnStringEffectType kind, GameObject? target, int count, AppEventManager.ItemEarnedBy earnedBy, Vector3 startPos)
    {
        if (varPortrait == null) return;
        StartRoutine(varPortrait.BuyEffect(kind, target, count, earnedBy, startPos), "CPanelGameUI.BuyEffect");
    }

    // ---- orientation support ----

    /// <summary>Brings the layout up after an orientation change.</summary>
    public IEnumerator waitChangedOrientation(bool isPortrait)
    {
        var layout = varPortrait;
        if (layout != null)
        {
            layout.GameObject.SetActive(true);
            bool wasInit = layout.IsInit;
            while (!layout.IsInit) yield return null;
            if (!wasInit) layout.ShowUITween();
        }
        IsOrientationPortrait = isPortrait;
        UpdateTextBoosterCount();
        StartRoutine(delayedSetBoardPositionAndBGScalar(isPortrait));
        if (layout == null || !GamePools.IsEnablePoolGameEffect) yield break;
        var pool = GamePools.PoolGameEffect;
        foreach (var widget in layout.dicCollectObjs.Values)
        {
            if (!Alive(widget)) continue;
            foreach (var ps in widget.GameObject.GetComponentsInChildren<ParticleSystem>(true))
                if (pool.IsSpawned(ps.GameObject)) pool.Despawn(ps.GameObject);
        }
    }

    public IEnumerator delayedSetBoardPositionAndBGScalar(bool isPortrait)
    {
        yield return null;
        PlaceBoardBetweenAnchors();
    }

    /// <summary>Moves the board's cell group up or down to the middle of the room between the anchors (its x kept: an odd board stands half a cell aside).</summary>
    public void PlaceBoardBetweenAnchors()
    {
        var group = BoardManager.main?.slotGroup;
        if (!GameObject.Alive(group)) return;
        var p = group!.Transform.Position;
        group.Transform.Position = new Vector3(p.x, GetBoardPosition().y, p.z);
    }

    /// <summary>
    /// Sizes the board camera: the reference width across the game area, or less where the room between the HUD's
    /// board anchors is shorter than <see cref="GameHud.BoardRoom"/> would be at that scale (a screen wider than
    /// 2:3), so the board fits between the HUD's panels. When the size changes, a board already built moves back
    /// to the middle of the room, and a digging window with it.
    /// </summary>
    public static void FitBoardCamera(Camera camera, float referenceWidth)
    {
        if (Screen.Width <= 0 || Screen.Height <= 0) { camera.OrthographicSize = 480f; return; }
        float perPixel = referenceWidth / Screen.Width;
        var panel = Instance;
        float room = panel?.varPortrait?.BoardRoomPixels() ?? 0f;
        // a hair over the width's fit is rounding at 2:3, not a shorter room
        if (room > 0f && GameHud.BoardRoom / room > perPixel * 1.001f) perPixel = GameHud.BoardRoom / room;
        float size = Screen.Height / 2f * perPixel;
        if (camera.OrthographicSize == size) return;
        camera.OrthographicSize = size;
        if (panel == null || room <= 0f) return;
        panel.PlaceBoardBetweenAnchors();
        panel.OnBoardCameraFitted();
    }

    public void SetBGCanvasScalar()
    {
        if (BGCanvasScaler == null || Screen.Width <= 0) return;
        BGCanvasScaler.Match = Math.Clamp((float)Screen.Height / Screen.Width / 1.5f, 0f, 1f);
    }
}
