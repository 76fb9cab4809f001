/*
 * Selecting an item or enabling the tab passes a key to SetSubList, which runs Flip on four extra
 * lists, so that only a list whose key matches can end up open.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The Obstacle tab's palette; the pastry bag, digging block, number chocolate and drink items flip their lists.</summary>
public class MapToolSelectObjectObstacle : MapToolSelectObject
{
    public GameObject? MapToolSubParamList;
    public Text?[] TextTitleParams = new Text?[2];
    public InputField?[] InputFieldParams = new InputField?[2];
    public GameObject? ListCement;
    public GameObject? ListNumberChocolate;
    public GameObject? ListSpriteDrink;

    protected override void OnEnable()
    {
        base.OnEnable();
        SetSubList(Manager.SelectedSpriteKey);
    }

    public override void SelectItem(GameObject item)
    {
        base.SelectItem(item);
        SetSubList(item.Name);
    }

    public void SetSubList(string key)
    {
        Flip(MapToolSubParamList, key == "O6");
        // Flip may just have closed the list, so titles and children are set up only if it is now
        // open.
        if (MapToolSubParamList != null && MapToolSubParamList.ActiveSelf)
        {
            if (TextTitleParams[0] != null) TextTitleParams[0]!.Value = "Turn Count";
            if (TextTitleParams[1] != null) TextTitleParams[1]!.Value = "Num Count";
            foreach (var child in MapToolSubParamList.Transform.Children) child.GameObject.SetActive(true);
        }
        Flip(ListCement, key == "O8");
        Flip(ListNumberChocolate, key == "O13");
        Flip(ListSpriteDrink, key == "O11");
    }

    private static void Flip(GameObject? list, bool mine)
    {
        if (list == null) return;
        // A matching list toggles and the others close: choosing "O8" twice opens ListCement, then
        // closes it. ActiveSelf is the list's own flag, so a hidden parent does not affect it.
        list.SetActive(mine && !list.ActiveSelf);
    }
}
