using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The Direction tab's palette: generators, gates, drop directions, bring-down marks, rail, tunnel, ribbon, yarn and
/// marks. The generator items and the four list items flip their panels.
/// </summary>
public class MapToolSelectObjectTabDirection : MapToolSelectObject
{
    public MapToolGeneratorMenu? generatorMenu;
    public MapToolGeneratorSpecialMenu? generatorSpecialMenu;
    public Image?[] ImageDropIcons = new Image?[4];
    public GameObject? ObjListRail;
    public GameObject? ObjListTunnel;
    public GameObject? ObjListRibbon;
    public GameObject? ObjListYarn;

    /// <summary>The items that show a panel of their own, with that panel.</summary>
    private IEnumerable<(string Key, GameObject? Panel)> Panels()
    {
        yield return ("G", generatorMenu?.GameObject);
        yield return ("GS", generatorSpecialMenu?.GameObject);
        yield return ("ImgRail", ObjListRail);
        yield return ("ImgTunnel", ObjListTunnel);
        yield return ("ImgRibbon", ObjListRibbon);
        yield return ("ImgYarn", ObjListYarn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        string key = Manager.SelectedSpriteKey;
        if (key.Length == 0) return;
        foreach (var (name, panel) in Panels()) panel?.SetActive(key == name);
    }

    public override void SelectItem(GameObject item)
    {
        base.SelectItem(item);
        foreach (var (name, panel) in Panels())
        {
            if (panel == null) continue;
            panel.SetActive(item.Name == name && !panel.ActiveSelf);
        }
    }

    /// <summary>The lock toggle of direction item <paramref name="index"/> changed: that item is selected again when it is the selected one.</summary>
    public void OnValueChangedDropLock(int index)
    {
        if (index < 0 || index >= ImageDropIcons.Length || ImageDropIcons[index] is not { } icon) return;
        if (selectedItem == icon.GameObject) SelectItem(icon.GameObject);
    }
}
