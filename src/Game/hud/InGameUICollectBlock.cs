using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Hud;

/// <summary>
/// One goal's widget in the HUD: its icon and the units still to collect, turning into a check mark when the goal is
/// met. The path-connect goal shows no number, only the check once the path reaches its exit; the rescue goal shows
/// the figures still on the board (the plain count in a test play from the level editor).
/// </summary>
public class InGameUICollectBlock : Behaviour
{
    public CollectBlockType collectType = CollectBlockType.Null;
    public Image? ImageTarget;
    public GameObject? ObjCheck;
    /// <summary>The count given to <see cref="SetData"/>.</summary>
    public int targetCount;
    public Text? TextTargetCount;

    public virtual void SetData(CollectBlockType _collectType, int _targetCount, Sprite _targetSprite)
    {
        ObjCheck?.SetActive(false);
        collectType = _collectType;
        targetCount = _targetCount;
        if (ImageTarget != null)
        {
            HudTweens.SizeToSprite(ImageTarget, _targetSprite);
            ImageTarget.Sprite = _targetSprite;
        }
        UpdateTargetCount(_targetCount, 0);
    }

    /// <summary>Shows the remaining count; <paramref name="param1"/> is the treasure grade of the treasure widget.</summary>
    public virtual void UpdateTargetCount(int _targetCount, int param1)
    {
        if (collectType == CollectBlockType.PlumtrailConnect)
        {
            TextTargetCount?.GameObject.SetActive(false);
            if (HudLevelState.isConnectedOnlyPlumtrail && ObjCheck != null) ObjCheck.SetActive(true);
            return;
        }
        int count = Math.Max(_targetCount, 0);
        if (TextTargetCount == null) return;
        Utils.SetNumberText(TextTargetCount, ShownCount(count));
        HudTweens.Pulse(TextTargetCount.Transform);
        if (count == 0 && ObjCheck != null) ObjCheck.SetActive(true);
    }

    public virtual void Reset()
    {
        ObjCheck?.SetActive(false);
        if (TextTargetCount != null) TextTargetCount.Value = ShownCount(targetCount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number shown for a count: the rescue figures on the board, outside a test play from the editor.</summary>
    private int ShownCount(int count)
    {
        if (collectType != CollectBlockType.RescueFriend) return count;
        if (SceneControlManager.Instance.OldSceneType == SceneType.MapTool) return count;
        return BoardManager.main?.remainRescueFriendInBoard ?? count;
    }
}
