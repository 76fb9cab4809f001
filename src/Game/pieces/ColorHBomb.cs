using System.Collections;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>The horizontal line bomb, made from four in a line: a hit sweeps its row outwards from its cell.</summary>
public class ColorHBomb : Chip
{
    private readonly MakeEffect _make = new();

    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.ColorHVBomb;
        chipType = ChipType.HBomb;
    }

    /// <summary>Plays every particle system of the piece.</summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) => SimpleBomb.PlayParticles(GameObject);

    public override void ShowCreateEffect()
    {
        base.ShowCreateEffect();
        LineBomb.ShowCreateEffect(this, _make, horizontal: true, "ColorHBomb.ShowCreateEffect");
    }

    public override void OnDespawned()
    {
        _make.Return();
        base.OnDespawned();
    }

    public override void OnClick() => base.OnClick();

    public override IEnumerator DestroyChipFunction() => LineBomb.Sweep(this, horizontal: true);
}
