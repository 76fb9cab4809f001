/*
 * Opens the region panel that belongs to the item just picked on the Slot tab and closes the other
 * one. SelectItem compares the picked object with the two sub-menu items and passes the result to
 * SetSubMenu, which switches the panels and records the choice in CurrentSubMenuType. Start hides
 * both panels, which matches the initial None, and OnEnable reads the recorded choice when the tab
 * is shown again.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The Slot tab's palette; its moving and rotation items open their region panels.</summary>
public class MapToolSelectObjectTabSlot : MapToolSelectObject
{
    public enum SubMenuType
    {
        None = 0,
        Rotation = 1,
        Moving = 2,
    }

    public SubMenuType CurrentSubMenuType = SubMenuType.None;
    public List<GameObject> listSubMenuPanels = new();
    public GameObject? ObjSubMenuItemMoving;
    public GameObject? ObjSubMenuItemRotation;
    public GameObject? ObjSubMenuPanelMoving;
    public GameObject? ObjSubMenuPanelRotation;

    protected override void Start()
    {
        base.Start();
        listSubMenuPanels.Clear();
        if (ObjSubMenuPanelRotation != null) listSubMenuPanels.Add(ObjSubMenuPanelRotation);
        if (ObjSubMenuPanelMoving != null) listSubMenuPanels.Add(ObjSubMenuPanelMoving);
        foreach (var panel in listSubMenuPanels) panel.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (CurrentSubMenuType == SubMenuType.Rotation) Manager.ShowEnableRotationButton();
    }

    public override void SelectItem(GameObject item)
    {
        base.SelectItem(item);
        SetSubMenu(item == ObjSubMenuItemRotation ? SubMenuType.Rotation : item == ObjSubMenuItemMoving ? SubMenuType.Moving : SubMenuType.None);
    }

    public void SetSubMenu(SubMenuType type)
    {
        // Picking the same item again changes nothing, so its panel stays open; picking an item
        // without a panel gives None and closes both.
        if (type == CurrentSubMenuType) return;
        ObjSubMenuPanelMoving?.SetActive(false);
        ObjSubMenuPanelRotation?.SetActive(false);
        if (type == SubMenuType.Moving) ObjSubMenuPanelMoving?.SetActive(true);
        if (type == SubMenuType.Rotation) ObjSubMenuPanelRotation?.SetActive(true);
        CurrentSubMenuType = type;
    }
}
