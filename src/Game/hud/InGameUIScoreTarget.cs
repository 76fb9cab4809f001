/*
 * Shows the next score target and the reward for it, and moves on as the score grows. SetData
 * stores the thresholds and rewards, paired by index, and draws the first pair. UpdateScore
 * compares the score with the threshold at reachedTargetPointIndex and, once it is met, passes the
 * next index to ChangeTarget, which redraws the pair and plays a pooled effect.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Hud;

/// <summary>A score-target widget: the next reward and the score that earns it.</summary>
public class InGameUIScoreTarget : Behaviour
{
    public Image? ImageRewardItemTarget;
    public List<int> itemIndex = new();
    public int reachedTargetPointIndex;
    public int[] scoreTargetPoint = Array.Empty<int>();
    public Text? TextTargetScore;

    public void SetData(int[] starPoint, List<int> items)
    {
        itemIndex = items;
        if (ImageRewardItemTarget != null && items.Count > 0)
        {
            ImageRewardItemTarget.Sprite = UIManager.Instance.GetServerRewardItemTypeSprite(items[0]);
            ImageRewardItemTarget.GameObject.SetActive(true);
        }
        scoreTargetPoint = starPoint;
        if (TextTargetScore != null && starPoint.Length > 0) TextTargetScore.Value = Utils.GetCurrencyNumberString(starPoint[0]);
    }

    public void UpdateScore(int score)
    {
        // Before SetData supplies thresholds the array is empty, so score updates do nothing.
        if (scoreTargetPoint.Length == 0) return;
        int k = reachedTargetPointIndex;
        // The last reward stays on show: with three items, index 2 stops here. With thresholds
        // 100, 200 and 300, a score of 100 at index 0 moves to index 1 and shows 200.
        if (k < 0 || k >= scoreTargetPoint.Length || score < scoreTargetPoint[k] || k >= itemIndex.Count - 1) return;
        reachedTargetPointIndex = k + 1;
        ChangeTarget(k + 1);
    }

    public void ChangeTarget(int targetPointIndex)
    {
        if (ImageRewardItemTarget != null && targetPointIndex < itemIndex.Count)
            ImageRewardItemTarget.Sprite = UIManager.Instance.GetServerRewardItemTypeSprite(itemIndex[targetPointIndex]);
        if (TextTargetScore != null && targetPointIndex < scoreTargetPoint.Length)
            TextTargetScore.Value = Utils.GetCurrencyNumberString(scoreTargetPoint[targetPointIndex]);
        // The icon and text are already updated here, so an inactive widget only skips the effect.
        if (!GameObject.ActiveInHierarchy || ImageRewardItemTarget == null || !GamePools.IsEnablePoolGameEffect) return;
        var effect = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.CollectBonusReward);
        if (effect == null) return;
        effect.Transform.SetParent(ImageRewardItemTarget.Transform, false);
        effect.Transform.LocalPosition = new Vector3(0, 0, -10);
        GamePools.PoolGameEffect.Despawn(effect, 0.9f);
    }
}
