using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// The portrait HUD: the level label, the score with its gauges, the move counter and the goals on top, the booster
/// bar and the options button below, the board between the two board anchors.
/// </summary>
public class InGameUIOrientationPortrait : InGameUIOrientationVariable
{
    /// <summary>Local y of the top information block on 4:3 screens.</summary>
    public const float TabletTopInfoY = 253f;

    public Transform? AnchorBoardPositionTop, AnchorBoardPositionBottom;
    public Transform? PositionTopInfo;
    public RectTransform? TweenValueScoreInfo, TweenValueCollectInfo, TweenValueLevelInfo, TweenValueMoveInfo;
    public float tweenValueScoreInfoStartX, tweenValueCollectInfoStartX, tweenValueLevelInfoStartX, tweenValueMoveInfoStartY;

    protected override void BuildBoosterBar()
    {
        base.BuildBoosterBar();
        orientationType = OrientationType.Portrait;
        bool fourByThree = Screen.Height > 0 && (float)Screen.Width / Screen.Height == 0.75f;
        if (PositionTopInfo != null && (fourByThree || PlayerDataManager.Instance.IsIPad))
        {
            var p = PositionTopInfo.LocalPosition;
            PositionTopInfo.LocalPosition = new Vector3(p.x, TabletTopInfoY, p.z);
        }
    }

    public override void InitUITween()
    {
        base.InitUITween();
        tweenValueScoreInfoStartX = MoveOutX(TweenValueScoreInfo, 580f);
        tweenValueCollectInfoStartX = MoveOutX(TweenValueCollectInfo, 500f);
        tweenValueLevelInfoStartX = MoveOutX(TweenValueLevelInfo, 720f);
        if (TweenValueMoveInfo != null)
        {
            tweenValueMoveInfoStartY = TweenValueMoveInfo.AnchoredPosition.y;
            TweenValueMoveInfo.AnchoredPositionY = 510f;
        }
    }

    public override void ShowUITween()
    {
        HudLevelState.UIGameCamera?.GameObject.SetActive(true);
        base.ShowUITween();
        SlideX(TweenValueScoreInfo, tweenValueScoreInfoStartX, Ease.OutQuart, 0.8f);
        SlideX(TweenValueCollectInfo, tweenValueCollectInfoStartX, Ease.OutQuart, 0.8f);
        if (TweenValueMoveInfo != null)
            UiTweens.AnchorPosY(TweenValueMoveInfo, tweenValueMoveInfoStartY, 0.6f).Snapping().Ease(Ease.OutBack).Delay(0.9f);
        SlideX(TweenValueLevelInfo, tweenValueLevelInfoStartX, Ease.OutQuart, 0.8f);
        // from (1.3, 1.3, 1) back to the scale it has when the delay ends
        Tweens.Scale(Transform, new Vector3(1.3f, 1.3f, 1f), 0.8f).From().Ease(Ease.OutQuad).Delay(0.1f);
    }

    /// <summary>The room between the board anchors in screen pixels, or 0 before the HUD is laid out.</summary>
    public float BoardRoomPixels()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null || canvas.Size.y <= 0f || !AnchorsInLayout(out float top, out float bottom)) return 0f;
        return (top - bottom) * canvas.ScaleFactor;
    }

    /// <summary>
    /// The board anchors' heights in the layout's own units (canvas units), which the layout's show tween (a scale
    /// from 1.3) does not change.
    /// </summary>
    private bool AnchorsInLayout(out float top, out float bottom)
    {
        top = bottom = 0f;
        if (AnchorBoardPositionTop == null || AnchorBoardPositionBottom == null) return false;
        top = Transform.InverseTransformPoint(AnchorBoardPositionTop.Position).y;
        bottom = Transform.InverseTransformPoint(AnchorBoardPositionBottom.Position).y;
        return true;
    }

    /// <summary>
    /// The point half way between the board anchors where they stand with the layout at rest (its show tween scales
    /// it), taken from the HUD camera into the main camera's world.
    /// </summary>
    public override Vector3 GetBoardPosition()
    {
        var main = Camera.Main;
        var hud = HudLevelState.UIGameCamera;
        // the anchors may have moved since the last layout pass (a resize, a HUD built this frame)
        if (main != null && hud != null) Canvas.ForceUpdateCanvases();
        if (main == null || hud == null || !AnchorsInLayout(out float top, out float bottom)) return Vector3.zero;
        float x = Transform.InverseTransformPoint(AnchorBoardPositionTop!.Position).x;
        var local = Transform.LocalPosition + new Vector3(x, (top + bottom) * 0.5f, 0f);
        var mid = Transform.Parent != null ? Transform.Parent.TransformPoint(local) : local;
        return main.ViewportToWorldPoint(hud.WorldToViewportPoint(mid));
    }
}
