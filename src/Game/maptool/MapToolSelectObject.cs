using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// Base of every palette panel: panels of named items whose names are the palette keys. A click on an item makes it
/// the selected key (marked by a frame); with the left Shift key it opens the level-search page for the item instead,
/// with the left Control key the drop search.
/// </summary>
public class MapToolSelectObject : Behaviour
{
    public const string SearchPath = "/Publish/Plumtrail/MapToolSearcher/blockTypeSearch.php";
    /// <summary>The setting naming the level-search server.</summary>
    public const string SearchServerSetting = "mapToolSearch";

    public GameObject? layoutGroup;
    public MapToolMainMenu.MenuType menuType;
    public GameObject? ObjSelectedObject;
    public GameObject? selectedItem;

    protected static MapToolManager Manager => MapToolManager.Instance;

    protected override void Start()
    {
        if (layoutGroup == null) return;
        foreach (var trigger in layoutGroup.GetComponentsInChildren<EventTrigger>(true))
            trigger.Add(EventTriggerType.PointerClick, OnPointerClick);
    }

    protected override void OnEnable()
    {
        if (ObjSelectedObject != null && (selectedItem == null || selectedItem.Name != Manager.SelectedSpriteKey)) ObjSelectedObject.SetActive(false);
    }

    public virtual void SelectItem(GameObject item) => Manager.OnSelectItem(menuType, item);

    public void OnPointerClick(PointerEventData data)
    {
        var item = data.Target;
        if (item == null) return;
        selectedItem = item;
        if (Input.GetKey(KeyCode.LeftShift)) OpenSearchPage("obs", item.Name);
        else if (Input.GetKey(KeyCode.LeftControl)) OpenSearchPage("drop", item.Name);
        else
        {
            if (ObjSelectedObject != null)
            {
                ObjSelectedObject.SetActive(true);
                ObjSelectedObject.Transform.Position = item.Transform.Position;
                ObjSelectedObject.Transform.SetAsLastSibling();
            }
            SelectItem(item);
        }
    }

    /// <summary>
    /// The level-search page's address for an item: the search server of the settings, the page's path and the
    /// query, whose values are escaped. Null when the settings name no search server.
    /// </summary>
    public static string? SearchPageAddress(string searchType, string itemName)
    {
        string server = Settings.Current.Server(SearchServerSetting).TrimEnd('/');
        if (server.Length == 0) return null;
        int dot = itemName.IndexOf('.');
        string blockType = dot < 0 ? itemName : itemName[..dot];
        return server + SearchPath + string.Format(CultureInfo.InvariantCulture, "?searchType={0}&blockType={1}&isMobile={2}",
            Url.Escape(searchType), Url.Escape(blockType), 1);
    }

    /// <summary>Opens the level-search page for an item with the engine's URL opener.</summary>
    public static void OpenSearchPage(string searchType, string itemName)
    {
        string? address = SearchPageAddress(searchType, itemName);
        if (address == null)
        {
            Log.Line("MapToolSelectObject", "OpenSearchPage", "the settings name no level-search server (\"" + SearchServerSetting + "\"); nothing opened");
            return;
        }
        App.OpenUrl(address);
    }
}
