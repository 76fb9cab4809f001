using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>Restarts the tween on its object from its beginning every <see cref="delay"/> seconds, while the object is active.</summary>
public class DoTweenLoopAnimation : Behaviour
{
    public float delay;

    protected override void Start() => StartRoutine(Loop(), "DoTweenLoopAnimation");

    private IEnumerator Loop()
    {
        var tween = GetComponent<DesignerTween>();
        if (tween == null) yield break;
        while (true)
        {
            yield return Wait.Seconds(delay);
            if (!Component.Alive(tween)) yield break;
            tween.ResetToBeginning();
            tween.Enabled = true;
        }
    }
}
