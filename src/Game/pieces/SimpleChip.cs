using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The ordinary coloured chip that fills most of the board. Three variants share the class: the plain chip, the
/// +5-moves chip (its template sets <see cref="increaseMoveCount"/>) and the chameleon (a plain chip wearing the
/// chameleon overlay). Its colour is <see cref="Chip.id"/>.
/// </summary>
public class SimpleChip : Chip
{
    /// <summary>Offset of the crush effect under the chip; kept as a class constant.</summary>
    public static readonly Vector3 CrushEffectOffsetPosition = new(0f, -32.5f, 0f);

    /// <summary>Seconds before a chameleon changes colour.</summary>
    public float chameleonChangeDelay = 1.0f;
    /// <summary>The token flag; cleared at every wake and never set.</summary>
    public bool haveOCCToken;
    /// <summary>The +5-moves chip: crushing it adds five moves. Set on the +5-moves templates only.</summary>
    public bool increaseMoveCount;
    /// <summary>The chameleon overlay while the chip is a chameleon.</summary>
    public GameObject? ObjChameleonIdle;
    /// <summary>Token art of the template; not used by the chip.</summary>
    public GameObject? OCCToken;
    public SimpleChipSubType subType = SimpleChipSubType.None;

    protected override void Awake()
    {
        base.Awake();
        subType = SimpleChipSubType.None;
        chipType = ChipType.SimpleChip;
        haveOCCToken = false;
    }

    /// <summary>The chameleon overlay's own animation, when it has one.</summary>
    public override void PlayIdleAnimation(AnimationController.IdleAnimationType type, AnimationProperty prop)
    {
        var clip = ObjChameleonIdle != null ? ObjChameleonIdle.GetComponent<ClipAnimation>() : null;
        clip?.Play();
    }

    /// <summary>The despawn notice: back to a plain chip, the chameleon overlay returned to its pool.</summary>
    public override void OnDespawned()
    {
        base.OnDespawned();
        subType = SimpleChipSubType.None;
        var overlay = ObjChameleonIdle;
        ObjChameleonIdle = null;
        if (GamePools.IsEnablePoolGameEffect) MakeEffect.ReturnTo(GamePools.PoolGameEffect, overlay);
    }

    /// <summary>
    /// The crush of a plain chip: a +5-moves chip adds its moves first; the chip hides, its crush effect shows for a
    /// second, and after the drop delay the chip leaves its cell and goes back to its pool.
    /// </summary>
    public override IEnumerator DestroyChipFunction()
    {
        canMove = false;
        IsMatching = true;
        if (increaseMoveCount) GameMain.main?.IncreaseMoveCount(5);
        if (isBouncePlaying) StopBounceEffect();
        Utils.DisableAllSpriteRenderer(GameObject);
        var effect = SpawnStringEffect.GetSpawnEffectObjectSimpleChipCrush(id);
        if (effect != null)
        {
            effect.Transform.Position = Transform.Position;
            GamePools.PoolGameEffect.Despawn(effect, 1f);
        }
        yield return Wait.Seconds(GameMain.BlockDropDelayTime);
        canMove = false;
        ParentRemove();
        IsMatching = false;
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
    }

    /// <summary>A chameleon starts its colour change; any other chip does nothing.</summary>
    public virtual void DoDynamic()
    {
        if (subType == SimpleChipSubType.Chameleon) StartRoutine(ChameleonChangeRandomColor(), "SimpleChip.ChameleonChangeRandomColor");
    }

    /// <summary>After <see cref="chameleonChangeDelay"/> the chameleon takes another of the six colours.</summary>
    public IEnumerator ChameleonChangeRandomColor()
    {
        yield return Wait.Seconds(chameleonChangeDelay);
        if (subType != SimpleChipSubType.Chameleon || destroing || id < 0 || id > 5) yield break;
        int next = (id + 1 + Rng.Range(0, 5)) % 6;
        id = next;
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.Sprite = Sprites.Get(ArtBook.SimpleChipSprite(next));
        var slot = parentSlot?.slot;
        if (slot != null) slot.SetChip(this);
    }

    /// <summary>Turns this chip into a chameleon, wearing the chameleon overlay when its template exists.</summary>
    public void SetPowerupChameleon()
    {
        aniType = AnimationController.IdleAnimationType.Chameleon;
        subType = SimpleChipSubType.Chameleon;
        ObjChameleonIdle = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.ChameleonChipIdle);
        if (ObjChameleonIdle == null) return;
        var t = ObjChameleonIdle.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.zero;
        t.EulerAngles = new Vector3(-20f, 0f, 0f);
        t.LocalScale = new Vector3(35f, 35f, 35f);
        if (!AnimationController.Instance.IsRegistedLoopAnimation(AnimationController.IdleAnimationType.Chameleon))
            ObjChameleonIdle.GetComponent<ClipAnimation>()?.Stop();
    }

    /// <summary>No chip carries a token: nothing happens.</summary>
    public void AttachOCCToken() { }
}
