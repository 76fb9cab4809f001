using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The arrangement of the HUD's content: it builds the booster bar in its first frame, slides the HUD blocks in at
/// level start and out on a win, shows the level label, the three star gauges and one widget per collect goal, and
/// knows where each goal icon is. The portrait and landscape variants add their own blocks and board placement.
/// </summary>
public class InGameUIOrientationVariable : Behaviour
{
    /// <summary>Where the options button slides out to, and the booster bar.</summary>
    public const float OptionHiddenX = -41f, BoosterBarHiddenX = 320f, BoosterBarShownX = -320f;

    public bool IsInit;
    public Transform? boosterRoot;
    public Booster?[]? boosterUI;
    /// <summary>Gate of the goal "decrease" effect: at most one starts per 0.1 s over all goals.</summary>
    public bool enableCreateCollectEffect = true;
    public readonly Dictionary<CollectBlockType, InGameUICollectBlock> dicCollectObjs = new();
    public GameObject? ObjCollectParent;
    public OrientationType orientationType;
    public Template? PrefabCollect;
    public Text? TextLevel, TextMoveCount, TextScore;
    public float textTweenTime = 1.2f;
    public float throwEffectTime = 1.5f;
    /// <summary>Where bought moves fly to (the move counter's area).</summary>
    public GameObject? throwingTarget;
    public bool isShowUITween;
    public RectTransform? TweenValueOption;
    public float tweenValueOptionStartX;
    public RectTransform? TweenValueBoosterButton;
    public float tweenValueBoosterButtonStartX;
    public Slider?[] starGauges = new Slider?[3];
    public GameObject?[] FullStarEffects = new GameObject?[3];

    /// <summary>Every goal widget the last <see cref="Reset"/> made, with or without data: the next one destroys them all.</summary>
    public readonly List<InGameUICollectBlock> listCollectObjs = new();
    /// <summary>The collect blocks whose widgets show, in the level's order (the goals the level's windows list).</summary>
    public readonly List<MapDataCollectBlock> listShownCollectBlocks = new();

    // Bought-item flights under way, so that a layout that goes away mid-flight gives the busy counter back and
    // grants the boosters still in the air.
    private readonly List<Flight> _flights = new();

    private sealed class Flight
    {
        public SpawnStringEffectType Kind;
        public int Count;
        public AppEventManager.ItemEarnedBy EarnedBy;
        public bool Over;
    }

    protected CPanelGameUI? Panel => CPanelGameUI.Instance;

    // ---- booster bar ----

    protected override void Start() => BuildBoosterBar();

    /// <summary>The first-frame step: the five booster-bar buttons in the bar order.</summary>
    protected virtual void BuildBoosterBar()
    {
        IsInit = true;
        var order = PlayerDataManager.Instance.enableBoosterIndexes;
        boosterUI = new Booster?[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            var go = GameObject.Instantiate(ButtonBooster.TemplateName);
            var button = go?.GetComponent<ButtonBooster>();
            if (go == null || button == null)
            {
                Log.Warn("InGameUIOrientationVariable", "Start", "no booster button template " + ButtonBooster.TemplateName);
                if (go != null) GameObject.Destroy(go);
                continue;
            }
            button.ForceStart(order[i]);
            var booster = button.booster!;
            boosterUI[i] = booster;
            if (boosterRoot != null) go.Transform.SetParent(boosterRoot, false);
            go.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
            go.Transform.LocalPosition = Vector3.zero;
            booster.ForceStart();
            booster.uiIndex = i;
        }
        foreach (var b in boosterUI) b?.GameObject.SetActive(true);
        UpdateTextBoosterCount();
    }

    public void UpdateTextBoosterCount()
    {
        if (boosterUI == null) return;
        foreach (var b in boosterUI) b?.UpdateTextBoosterCount();
    }

    // ---- slide tweens ----

    /// <summary>Moves the blocks to their off-screen places, remembering where they belong.</summary>
    public virtual void InitUITween()
    {
        if (TweenValueOption != null)
        {
            tweenValueOptionStartX = TweenValueOption.AnchoredPosition.x;
            TweenValueOption.AnchoredPositionX = OptionHiddenX;
        }
        if (TweenValueBoosterButton != null)
        {
            TweenValueBoosterButton.AnchoredPositionX = BoosterBarHiddenX;
            tweenValueBoosterButtonStartX = BoosterBarShownX;
        }
    }

    /// <summary>The intro: the options button and the booster bar slide in, once per layout object.</summary>
    public virtual void ShowUITween()
    {
        if (isShowUITween) return;
        InitUITween();
        var panel = Panel;
        if (TweenValueOption != null && (panel?.optionButtonTweener == null || !panel.optionButtonTweener.IsPlaying))
        {
            var t = UiTweens.AnchorPosX(TweenValueOption, tweenValueOptionStartX, 0.6f).Snapping().Ease(Ease.OutBack).Delay(0.8f);
            if (panel != null) panel.optionButtonTweener = t;
        }
        if (TweenValueBoosterButton != null)
            UiTweens.AnchorPosX(TweenValueBoosterButton, BoosterBarShownX, 0.6f).Snapping().Ease(Ease.OutBack).Delay(0.8f);
        isShowUITween = true;
    }

    /// <summary>The win: the options button and the booster bar slide out.</summary>
    public virtual void HideUITween()
    {
        if (TweenValueOption != null) UiTweens.AnchorPosX(TweenValueOption, OptionHiddenX, 0.4f);
        if (TweenValueBoosterButton != null) UiTweens.AnchorPosX(TweenValueBoosterButton, BoosterBarHiddenX, 0.4f);
    }

    /// <summary>Slides a block's x back to where it belongs.</summary>
    protected static void SlideX(RectTransform? rt, float x, Ease ease, float delay)
    {
        if (rt != null) UiTweens.AnchorPosX(rt, x, 0.6f).Snapping().Ease(ease).Delay(delay);
    }

    /// <summary>Moves a block's x off screen and gives back where it was.</summary>
    protected static float MoveOutX(RectTransform? rt, float x)
    {
        if (rt == null) return 0f;
        float old = rt.AnchoredPosition.x;
        rt.AnchoredPositionX = x;
        return old;
    }

    // ---- level ----

    /// <summary>Level label, gauge ranges and goal widgets for a level.</summary>
    public virtual void Reset(MapDataCollectBlock[] collectBlocks, int[] starPoint, int gid)
    {
        if (TextLevel != null) TextLevel.Value = "Lv. " + gid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < starPoint.Length && i < starGauges.Length; i++)
        {
            var gauge = starGauges[i];
            if (gauge != null)
            {
                gauge.Value = 0;
                gauge.Min = i == 0 ? 0 : starPoint[i - 1];
                gauge.Max = starPoint[i];
            }
            if (i < FullStarEffects.Length) FullStarEffects[i]?.SetActive(false);
        }

        foreach (var w in listCollectObjs) if (Component.Alive(w)) GameObject.Destroy(w.GameObject);
        listCollectObjs.Clear();
        dicCollectObjs.Clear();
        listShownCollectBlocks.Clear();

        int counted = 0;
        foreach (var block in collectBlocks ?? Array.Empty<MapDataCollectBlock>())
        {
            if (block == null || string.IsNullOrEmpty(block.blockType) || block.count <= 0 || PrefabCollect == null) continue;
            var go = GameObject.Instantiate(PrefabCollect);
            var widget = go?.GetComponent<InGameUICollectBlock>();
            if (go == null || widget == null)
            {
                if (go != null) GameObject.Destroy(go);
                continue;
            }
            if (ObjCollectParent != null) go.Transform.SetParent(ObjCollectParent.Transform, false);
            listCollectObjs.Add(widget);
            counted++;
            var type = block.GetCollectBlockType();
            var sprite = type == CollectBlockType.Null ? null : Resources.LoadSprite(CPanelGameUI.GetCollectIconNormalBlockName(block.blockType));
            if (sprite == null)
            {
                // A goal the HUD cannot show takes no place in the goal area; its widget goes with the next reset.
                Log.Line("InGameUIOrientationVariable", "Reset", "goal " + block.blockType + " has " + (type == CollectBlockType.Null ? "no goal kind" : "no icon") + "; not shown");
                go.SetActive(false);
                continue;
            }
            widget.SetData(type, block.count, sprite);
            dicCollectObjs[type] = widget;
            listShownCollectBlocks.Add(block);
        }
        if (counted == 1 && orientationType == OrientationType.Landscape && ObjCollectParent != null)
            ObjCollectParent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        HudLevelState.RegistGoalAnimation?.Invoke();
    }

    /// <summary>Feeds the star gauges: a gauge that fills sets the stars reached and lights its full-star effect.</summary>
    public void UpdateStarPoint(int score)
    {
        for (int i = 0; i < starGauges.Length; i++)
        {
            var gauge = starGauges[i];
            if (gauge == null) continue;
            gauge.Value = score;
            var effect = i < FullStarEffects.Length ? FullStarEffects[i] : null;
            if (effect != null && !effect.ActiveSelf && score >= gauge.Max)
            {
                HudLevelState.StarPoint = i + 1;
                effect.SetActive(true);
            }
        }
    }

    /// <summary>Shows a goal's new remaining count, with the icon pulse and at most one decrease effect per 0.1 s.</summary>
    public void UpdateCollect(CollectBlockType collectBlockType, int count)
    {
        if (!dicCollectObjs.TryGetValue(collectBlockType, out var widget) || !Component.Alive(widget)) return;
        widget.UpdateTargetCount(count, 0);
        var icon = widget.ImageTarget;
        if (icon != null)
        {
            Tweens.PlayScale(icon.Transform, 2f, 0.2f);
            Tweens.PlayScale(icon.Transform, 1f, 0.4f, 0.2f);
        }
        // the effect is let through again 0.1 s (scaled) after the last one, as a timed call would, without one
        if (!enableCreateCollectEffect && Time.GameTime + Scheduler.Tolerance >= _collectEffectAgainAt) SetEnableCreateCollectEffect();
        if (!GameObject.ActiveInHierarchy || !enableCreateCollectEffect) return;
        enableCreateCollectEffect = false;
        _collectEffectAgainAt = Time.GameTime + 0.1;
        if (!GamePools.IsEnablePoolGameEffect) return;
        var effect = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.BringDownUIEffectDecrease);
        if (effect == null) return;
        effect.Transform.SetParent((icon != null ? icon.Transform : widget.Transform), false);
        effect.Transform.LocalPosition = new Vector3(0, 0, -10);
        GamePools.PoolGameEffect.Despawn(effect, 0.9f);
    }

    public void SetEnableCreateCollectEffect() => enableCreateCollectEffect = true;
    private double _collectEffectAgainAt;

    /// <summary>World position (HUD camera) of a goal's icon; the goal area, or the origin, for a goal without a widget.</summary>
    public Vector3 GetCollectObjectPosition(CollectBlockType type)
    {
        if (dicCollectObjs.TryGetValue(type, out var widget))
        {
            if (!Component.Alive(widget)) return Vector3.zero;
            return (widget.ImageTarget != null ? widget.ImageTarget.Transform : widget.Transform).Position;
        }
        return ObjCollectParent != null ? ObjCollectParent.Transform.Position : Vector3.zero;
    }

    /// <summary>An object's world position taken from the HUD camera's viewport into the effect camera's world.</summary>
    public Vector3 GetGameCameraPosition(GameObject? obj)
    {
        if (obj == null) return Vector3.zero;
        return CPanelGameUI.HudToEffectCamera(obj.Transform.Position);
    }

    /// <summary>Where the board's centre belongs (world, main camera).</summary>
    public virtual Vector3 GetBoardPosition() => Vector3.zero;

    // ---- bought-item fly-in ----

    /// <summary>
    /// An item picture grows in the middle of the screen, flies to its place in the HUD and is granted on arrival; the
    /// board counts as busy until then.
    /// </summary>
    public IEnumerator BuyEffect(SpawnStringEffectType EffectType, GameObject? effTargetObject, int NumOfItem, AppEventManager.ItemEarnedBy earnedBy, Vector3 startPos)
    {
        var picture = GamePools.IsEnablePoolGameEffect ? SpawnStringEffect.GetSpawnEffectObject(EffectType) : null;
        var flight = new Flight { Kind = EffectType, Count = NumOfItem, EarnedBy = earnedBy };
        _flights.Add(flight);
        RaiseFlight(+1);
        if (picture != null)
        {
            var t = picture.Transform;
            var cam = Camera.Main;
            t.Position = MapData.main?.target == GoalTarget.Digging ? startPos : cam != null ? cam.Transform.Position : Vector3.zero;
            t.LocalScale = Vector3.zero;
            var sprite = picture.GetComponentInChildren<SpriteRenderer>();
            if (sprite != null) sprite.SortingLayerName = "GameEffect";
            Tweens.Scale(t, 1f, 0.5f);
            GamePools.PoolGameEffect.Despawn(picture, throwEffectTime + 0.5f);
            SoundSFX.Fire(SFXIndex.BuyBooster);
            yield return Wait.Seconds(0.5f);

            var target = GetGameCameraPosition(effTargetObject);
            bool portrait = Panel?.IsOrientationPortrait ?? true;
            Tweens.MoveX(t, target.x, throwEffectTime).Ease(portrait ? Ease.InOutBack : Ease.InOutCubic);
            Tweens.MoveY(t, target.y, throwEffectTime).Ease(portrait ? Ease.InOutCubic : Ease.InOutBack);
            var scale = t.LocalScale;
            Tweens.Scale(t, scale * 1.18f, throwEffectTime / 2f);
            Tweens.Scale(t, 0.5f, throwEffectTime / 2f).Delay(throwEffectTime / 2f);
            yield return Wait.Seconds(throwEffectTime);
        }
        else yield return null;

        if (flight.Over) yield break;
        SoundSFX.Fire(SFXIndex.IncreaseBooster);
        Land(flight);
        if (effTargetObject != null && GamePools.IsEnablePoolGameEffect)
        {
            var flash = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.UIEffectAddMove);
            if (flash != null)
            {
                flash.Transform.SetParent(effTargetObject.Transform, false);
                flash.Transform.LocalPosition = new Vector3(0, 0, -10);
                GamePools.PoolGameEffect.Despawn(flash, 1f);
            }
            var text = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.TextEffectAddStuffs);
            if (text != null)
            {
                var label = text.GetComponentInChildren<Text>();
                if (label != null) label.Value = "+" + NumOfItem.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var tr = text.GetComponentInChildren<TextRenderer>();
                if (tr != null) tr.Text = "+" + NumOfItem.ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.Transform.SetParent(effTargetObject.Transform, false);
                text.Transform.LocalPosition = Vector3.zero;
                text.Transform.LocalScale = Vector3.one;
                GamePools.PoolGameEffect.Despawn(text, textTweenTime);
                Tweens.LocalMoveY(text.Transform, 30f, textTweenTime).Ease(Ease.OutBack);
            }
        }
    }

    // The flight is over: its item granted, the busy count given back.
    private void Land(Flight flight)
    {
        flight.Over = true;
        _flights.Remove(flight);
        Grant(flight.Kind, flight.Count, flight.EarnedBy);
        RaiseFlight(-1);
    }

    private void Grant(SpawnStringEffectType kind, int count, AppEventManager.ItemEarnedBy earnedBy)
    {
        var booster = BoosterOf(kind);
        if (kind == SpawnStringEffectType.SuccessBuyMove)
        {
            GameMain.main?.IncreaseMoveCount(count);
            if (count == 5) HudLevelState.DoGameContinue?.Invoke();
            return;
        }
        if (booster.HasValue) PlayerDataManager.Instance.IncreaseBoosterData(booster.Value, count, earnedBy);
        Panel?.UpdateTextBoosterCount();
    }

    /// <summary>The booster a bought-item picture grants, if any.</summary>
    private static Booster.BoosterType? BoosterOf(SpawnStringEffectType kind) => kind switch
    {
        SpawnStringEffectType.SuccessBuyMagicHammer => Booster.BoosterType.Hammer,
        SpawnStringEffectType.SuccessBuyCandyPack => Booster.BoosterType.CandyPack,
        SpawnStringEffectType.SuccessBuyBoosterHBomb => Booster.BoosterType.HBomb,
        SpawnStringEffectType.SuccessBuyBoosterVBomb => Booster.BoosterType.VBomb,
        _ => null,
    };

    private static void RaiseFlight(int by)
    {
        var g = GameMain.main;
        if (g == null) return;
        g.throwingMoveEffectCount = Math.Max(0, g.throwingMoveEffectCount + by);
    }

    protected override void OnDisable()
    {
        // A routine stopped mid-flight never reaches its end: bought boosters are granted at once (they are paid
        // for and kept); bought moves go with the level they were for. Each flight gives its busy count back.
        while (_flights.Count > 0)
        {
            var flight = _flights[^1];
            _flights.RemoveAt(_flights.Count - 1);
            flight.Over = true;
            if (BoosterOf(flight.Kind) is { } booster) PlayerDataManager.Instance.IncreaseBoosterData(booster, flight.Count, flight.EarnedBy);
            RaiseFlight(-1);
        }
    }
}
