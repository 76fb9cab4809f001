using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The level's start message: it slides in once the screen's fade is over and shows one goal icon per collect
/// target of the level being played.
/// </summary>
public class PopupGameMessageStart : PopupGameMessage
{
    /// <summary>The goal icon template; it carries a <see cref="CollectBlockOnlyIcon"/>.</summary>
    public Template? PrefabCollect;
    /// <summary>Where the goal icons go.</summary>
    public GameObject? TargetList;
    /// <summary>The treasure count of a daily bonus level; not read.</summary>
    public Text? TextTreasureCountForDailyBonusLevel;

    /// <summary>The goal icons made in the first frame, in target order.</summary>
    public readonly List<CollectBlockOnlyIcon> listCollectIcons = new();

    protected override void Start()
    {
        base.Start();
        if (TargetList != null) AddGoalIcons(MapData.main?.collectBlocks);
        // Every text is drawn in the one font the UI shell names as its default (UIManager.FontDefault), so the
        // message needs no font of its own here.
    }

    private void AddGoalIcons(MapDataCollectBlock[]? targets)
    {
        if (targets == null) return;
        foreach (var target in targets)
        {
            if (target == null || string.IsNullOrEmpty(target.blockType)) continue;
            var go = PrefabCollect != null ? GameObject.Instantiate(PrefabCollect) : null;
            if (go == null) continue;
            var icon = go.GetComponent<CollectBlockOnlyIcon>();
            if (icon == null)
            {
                GameObject.Destroy(go);
                continue;
            }
            go.Transform.SetParent(TargetList!.Transform, false);
            listCollectIcons.Add(icon);
            var kind = target.GetCollectBlockType();
            if (kind == CollectBlockType.Null)
            {
                Log.Line("PopupGameMessageStart", "Start", "goal " + target.blockType + " has no goal kind; its icon stays empty");
                continue;
            }
            if (!IsPlainName(target.blockType))
            {
                Log.Line("PopupGameMessageStart", "Start", "goal icon name refused; its icon stays empty");
                continue;
            }
            var sprite = Resources.LoadSprite(CPanelGameUI.GetCollectIconNormalBlockName(target.blockType));
            if (sprite == null) continue;
            icon.SetData(kind, sprite);
            if (icon.ImageTarget != null) icon.ImageTarget.Enabled = true;
        }
    }

    // A goal's icon name is one name: no folder and no way up.
    private static bool IsPlainName(string name) => name.IndexOfAny(PathChars) < 0 && !name.Contains("..", StringComparison.Ordinal);

    private static readonly char[] PathChars = { '/', '\\', ':' };
}
