using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The rescue-figure sizes of the Collect tab: the indicator shows the common "RB" picture, the key keeps the size.</summary>
public class MapToolSelectObjectRescueBear : MapToolSelectObject
{
    public override void SelectItem(GameObject item)
    {
        Manager.OnSelectItem(menuType, item.Name.StartsWith("RB", StringComparison.Ordinal) ? "RB" : item.Name);
        Manager.SelectedSpriteKey = item.Name;
    }
}
