using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// The rock-candy layer of a cell: a level of 1 to 3 (0 is no rock candy) worn down one level per crush of the cell,
/// counting its goal when it is gone. Every non-rail cell has one, invisible at level 0. A level change stores the
/// new level at once; only its shrink or grow animation takes time.
/// </summary>
public class RockCandy : Behaviour
{
    /// <summary>Seconds of the scale animations.</summary>
    public float effSpeed = 0.5f;
    /// <summary>The overlay renderer used during a level change.</summary>
    public SpriteRenderer? spriteRendererOverlay;
    /// <summary>The current level, 0 meaning none (see <see cref="Level"/>).</summary>
    public int level;
    /// <summary>One sprite per level (set on the template); their count is the highest level.</summary>
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    /// <summary>The main renderer.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Reading gives the level; writing starts the change to the new level.</summary>
    public int Level
    {
        get => level;
        set
        {
            if (value < level) RunRoutine(RemoveEffect(value), "RockCandy.RemoveEffect");
            else if (value > level) StartRoutine(CreateEffect(value), "RockCandy.CreateEffect");
            else Refresh();
        }
    }

    private Sprite? SpriteOf(int lv) => lv >= 1 && lv <= sprites.Length ? sprites[lv - 1] : null;

    private int Clamp(int v) => Math.Min(v, sprites.Length);

    private void Refresh()
    {
        if (spriteRenderer == null) return;
        if (level >= 1) spriteRenderer.Sprite = SpriteOf(level);
        spriteRenderer.Enabled = level != 0;
    }

    private void ShowOverlay(Sprite? sprite)
    {
        if (spriteRendererOverlay != null) spriteRendererOverlay.Sprite = sprite;
    }

    /// <summary>Room for the routines of its level changes, made with the layer so that its first hit in play grows nothing.</summary>
    protected override void Awake() => ReserveRoutines(2);

    // A level down: the old picture shrinks away on the overlay over the new one, or the last level vanishes.
    private IEnumerator RemoveEffect(int v)
    {
        int old = level;
        StoreLevel(Clamp(v));
        bool onOverlay = old >= 2 && v >= 1 && spriteRendererOverlay != null;
        if (onOverlay)
        {
            ShowOverlay(SpriteOf(old));
            if (spriteRenderer != null) spriteRenderer.Sprite = SpriteOf(level);
            Tweens.PlayScale(spriteRendererOverlay!.Transform, 0f, effSpeed);
        }
        else Tweens.PlayScale(Transform, 0f, effSpeed);
        yield return Wait.Seconds(effSpeed);

        // The shrink ends in this same frame; it must not write its end after the reset below.
        if (onOverlay)
        {
            Tweens.KillTarget(spriteRendererOverlay!.Transform);
            spriteRendererOverlay.Transform.LocalScale = Vector3.one;
            ShowOverlay(null);
            yield break;
        }
        Tweens.KillTarget(Transform);
        if (spriteRendererOverlay != null) spriteRendererOverlay.Transform.LocalScale = Vector3.one;
        Transform.LocalScale = Vector3.one;
        Refresh();
    }

    private IEnumerator CreateEffect(int v)
    {
        int old = level;
        if (old == 0)
        {
            StoreLevel(Clamp(v));
            Transform.LocalScale = Vector3.zero;
            Refresh();
            Tweens.Scale(Transform, 1f, effSpeed);
            yield break;
        }
        if (spriteRenderer != null) spriteRenderer.Sprite = SpriteOf(old);
        StoreLevel(Clamp(v));
        if (level == old) yield break;
        Tween? grow = null;
        if (spriteRendererOverlay != null)
        {
            spriteRendererOverlay.Transform.LocalScale = Vector3.zero;
            ShowOverlay(SpriteOf(level));
            grow = Tweens.Scale(spriteRendererOverlay.Transform, 1f, effSpeed);
        }
        yield return Wait.Seconds(effSpeed);
        Tweens.Kill(grow);
        if (spriteRendererOverlay != null) spriteRendererOverlay.Transform.LocalScale = Vector3.one;
        if (spriteRenderer != null) spriteRenderer.Sprite = SpriteOf(level);
        ShowOverlay(null);
    }

    /// <summary>Back to no rock candy at once, without animation or goal (a cell reused for a new board).</summary>
    public void ResetLevel()
    {
        StoreLevel(0);
        Transform.LocalScale = Vector3.one;
        if (spriteRendererOverlay != null)
        {
            spriteRendererOverlay.Transform.LocalScale = Vector3.one;
            spriteRendererOverlay.Sprite = null;
        }
        if (spriteRenderer != null) spriteRenderer.Enabled = false;
    }

    // The level changes; the board's grid keeps whether the cell under it still has rock candy.
    private void StoreLevel(int value)
    {
        level = value;
        Transform.Parent?.GameObject.GetComponent<Slot>()?.WriteGridRockCandy();
    }

    /// <summary>Wears one level; true when this hit removed the last one (the rock-candy goal counts it).</summary>
    public bool Crush()
    {
        if (level <= 0) return false;
        Level = level - 1;
        if (level != 0) return false;
        GameMain.main?.DecreaseCollect(CollectBlockType.RockCandy, true);
        return true;
    }

    /// <summary>Clears the rock candy without counting its goal.</summary>
    public void Remove()
    {
        if (level >= 1) Level = 0;
    }

    /// <summary>One level more; nothing calls it in play.</summary>
    public void Fill() => Level = level + 1;
}
