using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>
/// A button drawn by two objects in place of a colour change: the normal one while it can be pressed, the disabled
/// one while it cannot. Its colour transition is switched off in its first frame.
/// </summary>
public class ButtonActiveGameobject : Button
{
    public GameObject? ObjNormalState;
    public GameObject? ObjDisabledState;

    protected override void Start()
    {
        base.Start();
        Transition = Transition.None;
    }

    protected override void OnStateChanged(SelectionState state)
    {
        base.OnStateChanged(state);
        if (state == SelectionState.Normal) Show(true);
        else if (state == SelectionState.Disabled) Show(false);
    }

    private void Show(bool normal)
    {
        if (GameObject.Alive(ObjNormalState)) ObjNormalState!.SetActive(normal);
        if (GameObject.Alive(ObjDisabledState)) ObjDisabledState!.SetActive(!normal);
    }
}
