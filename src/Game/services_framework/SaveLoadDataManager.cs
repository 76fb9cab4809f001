using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// The cloud-save manager: owns the game's data controller and writes its record to a named slot. Created on first
/// use when no screen carries one.
/// </summary>
public class SaveLoadDataManager : MonoSingleton<SaveLoadDataManager>
{
    /// <summary>The game's data controller (a <see cref="PlinxDataController"/>), set on the screen or found at wake.</summary>
    public BaseDataController? dataController;

    public BaseDataController? DataController { get => dataController; set => dataController = value; }

    /// <summary>The last text handed to each slot (uploaded only while a backend user is signed in).</summary>
    public Dictionary<string, string> SavedSlots { get; } = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        base.Awake();
        if (!Component.Alive(dataController)) dataController = Scene.FindFirst<BaseDataController>();
    }

    /// <summary>Writes the data controller's record to the slot of that name (nothing without a controller).</summary>
    public void SaveData(string databaseName)
    {
        if (!Component.Alive(dataController))
        {
            Log.Line("SaveLoadDataManager", "SaveData", "no data controller; nothing saved to " + databaseName);
            return;
        }
        SaveData(databaseName, dataController!.GetData());
    }

    /// <summary>
    /// Writes the text to the slot of that name in the backend database, under "/" + slot + "/" + the signed-in
    /// user's id. Nothing goes out while no backend user is signed in; a refused or failed write is logged.
    /// </summary>
    public void SaveData(string databaseName, string data)
    {
        if (string.IsNullOrEmpty(databaseName)) return;
        string text = data ?? "";
        SavedSlots[databaseName] = text;
        var user = Services.BackendAuth.CurrentUser;
        if (user == null) return;
        var updates = new Dictionary<string, object?> { ["/" + databaseName + "/" + user.UserId] = text };
        Services.Database.UpdateChildren(updates, r =>
        {
            if (!r.Succeeded) Log.Line("SaveLoadDataManager", "SaveData", "write to " + databaseName + " failed: " + r.Error);
        });
    }
}
