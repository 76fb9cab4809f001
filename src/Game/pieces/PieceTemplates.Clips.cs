using Sugarfall.Engine;

namespace Sugarfall.Game.Pieces;

// The clips of the specials and their make effects, made once and shared by every copy: a clip is only read as it
// plays, and a special made in a combination then builds no clip of its own.
public static partial class PieceTemplates
{
    private static readonly AnimationClip FlickerClip = new AnimationClip("Flicker", WrapMode.Loop).Scale("", Keys(0f, 1f, 0.15f, 1.3f, 0.3f, 1f));

    private static readonly AnimationClip GlintAcrossClip = GlintClip(ClipProperty.LocalPositionX);
    private static readonly AnimationClip GlintUpClip = GlintClip(ClipProperty.LocalPositionY);

    private static AnimationClip GlintClip(ClipProperty along) => new AnimationClip("Glint", WrapMode.Loop)
        .Curve("", along, Keys(0f, -24f, 0.7f, 24f, 1.6f, 24f))
        .Curve("", ClipProperty.ColorA, Keys(0f, 0f, 0.15f, 0.95f, 0.55f, 0.95f, 0.7f, 0f, 1.6f, 0f));

    private static readonly AnimationClip BombMakeClip = new AnimationClip("Make")
        .Scale("Piece", Keys(0f, 0f, 0.22f, 1.3f, 0.4f, 1f))
        .Scale("Burst", Keys(0f, 0.3f, 0.4f, 1.9f))
        .Curve("Burst", ClipProperty.ColorA, Keys(0f, 1f, 0.25f, 0.8f, 0.45f, 0f));

    private static readonly AnimationClip LineMakeClip = new AnimationClip("Make")
        .Scale("Piece", Keys(0f, 0f, 0.2f, 1.3f, 0.35f, 1f))
        .Curve("Burst", ClipProperty.ScaleX, Keys(0f, 0.3f, 0.35f, 3.2f))
        .Curve("Burst", ClipProperty.ColorA, Keys(0f, 1f, 0.2f, 0.8f, 0.4f, 0f));

    private static readonly AnimationClip RainbowMakeClip = new AnimationClip("Make")
        .Scale("Piece", Keys(0f, 0f, 0.35f, 1.25f, 0.6f, 1f))
        .Curve("Piece/Ring", ClipProperty.EulerZ, Keys(0f, 360f, 0.6f, 0f))
        .Scale("Burst", Keys(0f, 0.5f, 0.6f, 3f))
        .Curve("Burst", ClipProperty.ColorA, Keys(0f, 1f, 0.3f, 0.9f, 0.65f, 0f));

    // The turn of a ring, one per period.
    private static readonly Dictionary<float, AnimationClip> TurnClips = new();

    private static AnimationClip TurnClip(float period)
    {
        lock (TurnClips)
        {
            if (!TurnClips.TryGetValue(period, out var clip))
                TurnClips[period] = clip = new AnimationClip("Turn", WrapMode.Loop).Curve("", ClipProperty.EulerZ, Keys(0f, 0f, period, -360f));
            return clip;
        }
    }
}
