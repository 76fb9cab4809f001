using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The tweens a window plays when it opens and when it closes. When it wakes both lists are sorted by start delay,
/// largest first, and every tween is stopped at its beginning; playing a list restarts each of its tweens, which
/// then run from their delays. The popup manager plays the open list of a window that carries one.
/// </summary>
public class UITweenList : Behaviour, IPopupTweenList
{
    public List<DesignerTween> m_listTweenOpen = new();
    public List<DesignerTween> m_listTweenClose = new();

    public List<DesignerTween> listTweenOpen => m_listTweenOpen;

    protected override void Awake()
    {
        SortByDelay(m_listTweenOpen);
        SortByDelay(m_listTweenClose);
        foreach (var t in m_listTweenClose) Stop(t);
        foreach (var t in m_listTweenOpen) Stop(t);
    }

    public void PlayTweenListOpen() => Play(m_listTweenOpen);

    public void PlayTweenListClose() => Play(m_listTweenClose);

    private static void SortByDelay(List<DesignerTween> list)
    {
        list.RemoveAll(t => !Component.Alive(t));
        list.Sort((a, b) => b.Delay.CompareTo(a.Delay));
    }

    private static void Stop(DesignerTween t)
    {
        t.Enabled = false;
        t.ResetToBeginning();
    }

    private static void Play(List<DesignerTween> list)
    {
        foreach (var t in list)
        {
            if (!Component.Alive(t)) continue;
            t.ResetToBeginning();
            t.Enabled = true;
        }
    }
}
