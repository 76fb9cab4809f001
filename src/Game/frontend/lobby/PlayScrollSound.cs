using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// Ticks while its scroll view moves after a drag: the scroll sound, at intervals of <see cref="speed"/> divided
/// by the vertical speed. A new drag restarts it; it stops when the object is disabled.
/// </summary>
public class PlayScrollSound : Behaviour
{
    public ScrollView? scrollRect;
    public int speed = 100;
    private Routine? _sound;

    protected override void Start()
    {
        scrollRect = GetComponent<ScrollView>();
        scrollRect?.OnBeginDragNotice.AddListener(OnBeginDrag);
    }

    public void OnBeginDrag()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (_sound != null) StopRoutine(_sound);
        _sound = StartRoutine(Ticks(), "PlayScrollSound");
    }

    private IEnumerator Ticks()
    {
        while (Component.Alive(scrollRect))
        {
            float v = MathF.Abs(scrollRect!.Velocity.y);
            if (v == 0f)
            {
                yield return null;
                continue;
            }
            SoundSFX.Fire(SFXIndex.Scroll);
            yield return Wait.Seconds(speed / v);
        }
    }

    protected override void OnDisable() => _sound = null;
}
