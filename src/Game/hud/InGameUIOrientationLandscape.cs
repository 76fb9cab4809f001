using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The landscape HUD: one main information block beside the board, the board at its anchor.</summary>
public class InGameUIOrientationLandscape : InGameUIOrientationVariable
{
    public Transform? AnchorBoardPosition;
    public RectTransform? TweenValueMainInfo;
    public float tweenValueMainInfoStartX;

    protected override void BuildBoosterBar()
    {
        base.BuildBoosterBar();
        orientationType = OrientationType.Landscape;
    }

    public override void InitUITween()
    {
        base.InitUITween();
        tweenValueMainInfoStartX = MoveOutX(TweenValueMainInfo, -400f);
    }

    public override void ShowUITween()
    {
        base.ShowUITween();
        SlideX(TweenValueMainInfo, tweenValueMainInfoStartX, Ease.OutBack, 0.8f);
    }

    public override Vector3 GetBoardPosition()
    {
        var main = Camera.Main;
        var hud = HudLevelState.UIGameCamera;
        // the anchors may have moved since the last layout pass (a resize, a HUD built this frame)
        if (main != null && hud != null) Canvas.ForceUpdateCanvases();
        if (main == null || hud == null || AnchorBoardPosition == null) return Vector3.zero;
        return main.ViewportToWorldPoint(hud.WorldToViewportPoint(AnchorBoardPosition.Position));
    }
}
