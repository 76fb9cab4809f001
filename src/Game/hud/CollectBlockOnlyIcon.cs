/*
 * Has HudTweens size the goal image for the given sprite, then assigns that sprite; without an
 * image it does nothing.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.Hud;

/// <summary>A goal icon of the level's start message.</summary>
public class CollectBlockOnlyIcon : Behaviour
{
    public Image? ImageTarget;

    public void SetData(CollectBlockType collectType, Sprite targetSprite)
    {
        if (ImageTarget == null) return;
        HudTweens.SizeToSprite(ImageTarget, targetSprite);
        ImageTarget.Sprite = targetSprite;
    }
}
