using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// Base of every screen's root. A root registers itself as the screen shown now when it wakes; the screen switcher
/// alone calls its show and hide steps, in the order of a change.
/// </summary>
public class SceneClass : Behaviour
{
    /// <summary>When the screen is left it is only deactivated and stays registered for reuse; otherwise it is destroyed.</summary>
    public bool DontDestroyAtSceneChange;

    /// <summary>The wake step: registers this root as the current screen. Overriders call it first.</summary>
    protected override void Awake() => SceneControlManager.Instance.CurrentScene = this;

    /// <summary>The screen's show step, run to its end before input comes back; the base waits one frame.</summary>
    public virtual IEnumerator OnSceneShow()
    {
        yield return null;
    }

    /// <summary>The screen is about to be left (after the fade-in).</summary>
    public virtual void OnSceneHideStart() { }

    /// <summary>The screen is being left: called right before it is hidden or destroyed.</summary>
    public virtual void OnSceneHideEnd() { }
}
