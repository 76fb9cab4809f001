/*
 * Fills a goal line by setting the icon, then choosing between a check mark and a count text.
 * SetData resets the line and passes the counts to UpdateTargetCount, which can also be called
 * alone to refresh them; the treasure header is written separately.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Hud;

/// <summary>A goal line of the game-over window: the icon and the red remaining count over the goal count.</summary>
public class CollectBlockByGameOver : Behaviour
{
    public Image? ImageTarget;
    public GameObject? ObjCheck;
    public Text? TextTargetCount;
    public Text? TextTreasureHeader;

    public void SetData(CollectBlockType _collectType, int remainCount, int targetCount, Sprite _targetSprite)
    {
        // UpdateTargetCount only ever turns the check on, so a reused line must have it cleared
        // here first.
        ObjCheck?.SetActive(false);
        if (ImageTarget != null)
        {
            HudTweens.SizeToSprite(ImageTarget, _targetSprite);
            ImageTarget.Sprite = _targetSprite;
        }
        UpdateTargetCount(remainCount, targetCount);
    }

    public void UpdateTargetCount(int _remainCount, int _targetCount)
    {
        if (TextTargetCount == null) return;
        // The goal count decides this, not the remaining one; without a check object, a goal of -2
        // falls through and prints as 0.
        if (_targetCount <= 0 && ObjCheck != null)
        {
            ObjCheck.SetActive(true);
            TextTargetCount.GameObject.SetActive(false);
            if (ImageTarget != null) ImageTarget.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            return;
        }
        TextTargetCount.GameObject.SetActive(true);
        TextTargetCount.Value = string.Format(CultureInfo.InvariantCulture, "<color=#ff0000ff>{0} </color>/{1}", _remainCount, Math.Max(_targetCount, 0));
        if (ImageTarget != null) ImageTarget.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
    }

    public void SetDataForTreasure(int remainCount, int targetCount)
    {
        if (TextTreasureHeader != null) TextTreasureHeader.Value = string.Format(CultureInfo.InvariantCulture, "{0}  more", remainCount);
    }
}
