using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;

namespace Sugarfall.Game.Hud;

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
        var hud = HudLevelState.UIGameCamera;
        if (hud == null || AnchorBoardPositionTop == null || AnchorBoardPositionBottom == null) return 0f;
        return hud.WorldToScreenPoint(AtRest(AnchorBoardPositionTop)).y - hud.WorldToScreenPoint(AtRest(AnchorBoardPositionBottom)).y;
    }

    /// <summary>
    /// Where a point of the layout stands in the HUD camera's world with the layout at rest: its show tween scales it
    /// from 1.3, which moves neither the board nor its window.
    /// </summary>
    public Vector3 AtRest(Transform part)
    {
        var local = Transform.LocalPosition + Transform.InverseTransformPoint(part.Position);
        return Transform.Parent != null ? Transform.Parent.TransformPoint(local) : local;
    }

    /// <summary>The point half way between the board anchors at rest, taken from the HUD camera into the main camera's world.</summary>
    public override Vector3 GetBoardPosition()
    {
        var main = Camera.Main;
        var hud = HudLevelState.UIGameCamera;
        // the anchors may have moved since the last layout pass (a resize, a HUD built this frame)
        if (main != null && hud != null) Canvas.ForceUpdateCanvases();
        if (main == null || hud == null || AnchorBoardPositionTop == null || AnchorBoardPositionBottom == null) return Vector3.zero;
        var top = AtRest(AnchorBoardPositionTop);
        var bottom = AtRest(AnchorBoardPositionBottom);
        var mid = new Vector3(top.x, top.y + (top.y - bottom.y) * -0.5f, top.z);
        return main.ViewportToWorldPoint(hud.WorldToViewportPoint(mid));
    }
}
