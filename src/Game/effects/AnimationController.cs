using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Effects;

/// <summary>
/// The idle-animation scheduler of the game screen. Board objects carry an idle kind (<see cref="IdleAnimationType"/>)
/// under which the scheduler picks them; the queues, their walk and the looping kinds come with the scheduler itself.
/// </summary>
public class AnimationController : MonoSingleton<AnimationController>
{
    /// <summary>The idle kind of a board object.</summary>
    public enum IdleAnimationType
    {
        None = 0,
        Pause = 1,
        Crow = 2,
        MagicalCrow = 3,
        ChocolateJail = 4,
        PastryBag = 5,
        RescueFriend = 6,
        Chameleon = 7,
        ColorHVBomb = 8,
        SimpleBomb = 9,
        Rainbow = 10,
        SmallCandy = 11,
        GingermanUnderTile = 12,
        MIlk = 13,
        PlumtrailExit = 14,
        BringdownEntryExit = 15,
        RailPortal = 16,
        BoardLine = 17,
        Hint = 18,
    }

    /// <summary>Animator trigger that starts an idle play.</summary>
    public const string IdleAnimationName = "SetIdle";
    /// <summary>Animator trigger that stops it.</summary>
    public const string IdleStopAnimationName = "StopIdle";
    /// <summary>The still state (and layer) of objects that wait for the scheduler.</summary>
    public const string NoAnimationName = "NoMotion";
    /// <summary>Stagger step between objects of one idle request, in seconds.</summary>
    public const float AnimationTerm = 0.1f;

    /// <summary>The idle kinds that animate on their own (registered by the scheduler's first-frame step).</summary>
    public readonly List<IdleAnimationType> listLoopAnimation = new();

    /// <summary>Whether the kind is one of the looping idle kinds.</summary>
    public bool IsRegistedLoopAnimation(IdleAnimationType type) => listLoopAnimation.Contains(type);
}
