using System.Collections;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Pieces;

/// <summary>The vertical line bomb, made from four in a line: a hit sweeps its column outwards from its cell.</summary>
public class ColorVBomb : Chip
{
    private readonly MakeEffect _make = new();

    protected override void Awake()
    {
        base.Awake();
        aniType = AnimationController.IdleAnimationType.ColorHVBomb;
        chipType = ChipType.VBomb;
    }

    /// <summary>Plays every particle system of the piece.</summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop) => SimpleBomb.PlayParticles(GameObject);

    public override void ShowCreateEffect()
    {
        base.ShowCreateEffect();
        LineBomb.ShowCreateEffect(this, _make, horizontal: false, "ColorVBomb.ShowCreateEffect");
    }

    public override void OnDespawned()
    {
        _make.Return();
        base.OnDespawned();
    }

    public override void OnClick() => base.OnClick();

    public override IEnumerator DestroyChipFunction() => LineBomb.Sweep(this, horizontal: false);
}
