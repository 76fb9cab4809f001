using Sugarfall.Engine;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

// The chip's half of falling: every frame it moves its object towards the cell that now holds it, accelerating up
// to a top speed, and lands there. A chip passing through a cell that hands it straight on keeps going.
public partial class Chip
{
    /// <summary>A resting chip farther than this from its cell starts to fall (and is counted).</summary>
    public const float FallStartDistance = 0.1f;
    /// <summary>The speed a fall starts at.</summary>
    public const float FallStartVelocity = 2f;
    // Each axis pulls by this much before the direction is normalised: 45 degrees until one axis is aligned.
    private const float DirectionStep = 10f;

    partial void RunDrop()
    {
        if (destroing || isCombineBomb) return;
        var g = GameMain.main;
        if (g == null || (!g.isPlaying && !g.isGameResult) || g.doingStartCameraTween) return;
        if (!g.CanIGravity() || !canMove) return;
        moveVector = Vector3.zero;
        var t = Transform;
        var cell = parentSlot?.slot;
        var position = t.Position;
        if (cell != null)
        {
            var target = cell.Transform.Position;
            if (!IsSamePosition(position, target))
            {
                float dt = Time.DeltaTime;
                if (!move && (position - target).sqrMagnitude > FallStartDistance * FallStartDistance)
                {
                    velocity = FallStartVelocity;
                    move = true;
                    t.LocalScale = dropScale;
                    g.gravity++;
                }
                velocity = Math.Min(velocity + acceleration * dt, velocityLimit);
                lastPosition = position;
                float reach = velocity * dt;
                if (Math.Abs(target.x - position.x) < reach) position.x = target.x;
                if (Math.Abs(target.y - position.y) < reach) position.y = target.y;
                if (IsSamePosition(position, target))
                {
                    t.Position = position;
                    var gravityPart = cell.slotGravity;
                    if (gravityPart != null && gravityPart.Enabled) gravityPart.GravityReaction();
                    var now = parentSlot?.slot;
                    if (now != cell && now != null)
                    {
                        // handed straight on: flow through the cell towards the next one
                        position = lastPosition;
                        cell = now;
                        target = cell.Transform.Position;
                    }
                }
                float sx = position.x < target.x ? DirectionStep : position.x > target.x ? -DirectionStep : 0f;
                float sy = position.y < target.y ? DirectionStep : position.y > target.y ? -DirectionStep : 0f;
                var dir = new Vector3(sx, sy, 0f);
                moveVector = dir.sqrMagnitude > 0f ? dir.normalized * velocity : Vector3.zero;
                t.Position = position + moveVector * dt;
                return;
            }
        }
        if (!move) return;
        move = false;
        t.LocalScale = baseScale;
        velocity = 0f;
        g.gravity--;
        SetBoundEffect();
    }
}
