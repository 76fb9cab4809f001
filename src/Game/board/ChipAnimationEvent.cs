using Sugarfall.Engine;

namespace Sugarfall.Game.Board;

/// <summary>The receiver of animation events on chip templates: an event names the clip to cross-fade to.</summary>
public class ChipAnimationEvent : Behaviour
{
    /// <summary>The object's clip animation, looked up on first use.</summary>
    public ClipAnimation? aniComponent;

    /// <summary>Cross-fades to the clip of that name over 0.2 s; nothing when the object has no clip animation.</summary>
    public void PlayAnimation(string name)
    {
        if (aniComponent == null) aniComponent = GetComponent<ClipAnimation>();
        aniComponent?.CrossFade(name, 0.2f);
    }
}
