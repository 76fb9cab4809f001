using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// The cloud-save manager: owns the game's data controller, writes its record to a named slot through the backend
/// gateway, hands cloud text back to it, and keeps the rewarded-ad tally in the "Reward" slot.
/// </summary>
public class SaveLoadDataManager : SingletonMono<SaveLoadDataManager>
{
    public const string RewardSlot = "Reward";

    /// <summary>The game's data controller (a <see cref="PlinxDataController"/>), set on the screen or found at wake.</summary>
    public BaseDataController? dataController;

    public BaseDataController? DataController { get => dataController; set => dataController = value; }

    /// <summary>The last text handed to each slot (uploaded only while a backend user is signed in).</summary>
    public Dictionary<string, string> SavedSlots { get; } = new(StringComparer.Ordinal);

    private EngineContext? _context;

    protected override void Awake()
    {
        base.Awake();
        _context = EngineContext.Current;
        if (!Component.Alive(dataController)) dataController = Scene.FindFirst<BaseDataController>();
        if (Component.Alive(dataController)) dataController!.Init();
    }

    protected override void OnEnable()
    {
        FirebaseManager.OnLoginFacebookCompleted += FirebaseManager_OnLoginFacebookCompleted;
        AdsManager.OnRewardedAdCompleted += OnRewardedAd;
    }

    protected override void OnDisable()
    {
        FirebaseManager.OnLoginFacebookCompleted -= FirebaseManager_OnLoginFacebookCompleted;
        AdsManager.OnRewardedAdCompleted -= OnRewardedAd;
    }

    // The ad layer's event names the network too; the tally needs only the reward.
    private void OnRewardedAd(ERewardedAdNetwork network, string type, double amount) => AdsManager_OnRewardedAdCompleted(type, amount);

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

    /// <summary>Writes the text to the slot of that name under the signed-in backend user; nothing goes out while none is.</summary>
    public void SaveData(string databaseName, string data)
    {
        if (string.IsNullOrEmpty(databaseName)) return;
        string text = data ?? "";
        SavedSlots[databaseName] = text;
        FirebaseManager.Instance.SaveDatabase(databaseName, text);
    }

    /// <summary>Hands a cloud text to the data controller's merge.</summary>
    public void LoadData(string data)
    {
        if (Component.Alive(dataController)) dataController!.LoadData(data);
        else Log.Line("SaveLoadDataManager", "LoadData", "no data controller; the cloud record is not merged");
    }

    /// <summary>Writes the rewarded-ad tally to the "Reward" slot.</summary>
    public void SaveDataReward()
    {
        if (Component.Alive(dataController)) SaveData(RewardSlot, Json.Serialize(dataController!.CheatComponent));
    }

    /// <summary>
    /// A rewarded ad ended with its reward. The ad layer may call from its own thread, so the tally is counted on the
    /// main loop: while a backend user is signed in it counts the amount, then the tally is saved.
    /// </summary>
    public void AdsManager_OnRewardedAdCompleted(string type, double amount)
    {
        var context = _context ?? EngineContext.Current;
        if (context.MainThread.IsMainThread) CountReward(amount);
        else context.MainThread.Post(() => CountReward(amount));
    }

    private void CountReward(double amount)
    {
        if (!Component.Alive(dataController)) return;
        if (FirebaseManager.Instance.IsSignIn()) dataController!.CheatComponent.Count((float)amount);
        SaveDataReward();
    }

    /// <summary>
    /// After a backend sign-in, reads the "Reward" slot: a value read replaces the tally; an empty slot or an
    /// unreadable text starts a fresh tally and writes it; a failed read is logged and writes nothing.
    /// </summary>
    public void FirebaseManager_OnLoginFacebookCompleted(bool success, string error)
    {
        if (!success) return;
        FirebaseManager.Instance.GetUserData(RewardSlot, (ok, value) =>
        {
            if (!Component.Alive(dataController)) return;
            string text = ok ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";
            if (text.Length > 0 && Json.TryDeserialize<VRLCheatComponent>(text, out var tally) && tally != null)
            {
                dataController!.CheatComponent = tally;
                return;
            }
            if (text.Length > 0) Log.Line("SaveLoadDataManager", "FirebaseManager_OnLoginFacebookCompleted", "the cloud tally does not read; started afresh");
            dataController!.CheatComponent = new VRLCheatComponent();
            SaveDataReward();
        }, reason => Log.Line("SaveLoadDataManager", "FirebaseManager_OnLoginFacebookCompleted", "the tally could not be read (" + reason + "); nothing written"));
    }
}
