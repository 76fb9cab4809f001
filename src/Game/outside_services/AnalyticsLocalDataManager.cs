using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// Keeps <see cref="AnalyticsLocalData"/> in the plain preference "Analytics": read when the manager wakes, written in
/// the late step of a frame after <see cref="Save"/> marked it. A stored text that is not JSON is logged and an empty
/// record stands in.
/// </summary>
public class AnalyticsLocalDataManager : MonoSingleton<AnalyticsLocalDataManager>
{
    public string PrefsKey = "Analytics";
    public AnalyticsLocalData Data = new();
    public bool dirtyValue;

    protected override void Awake()
    {
        base.Awake();
        string text = Prefs.Plain.GetString(PrefsKey, "");
        if (text.Length == 0) return;
        if (!Json.TryDeserialize(text, out AnalyticsLocalData data) || data == null)
        {
            Log.Line("AnalyticsLocalDataManager", "Awake", "the stored \"" + PrefsKey + "\" record is not JSON; starting from an empty one");
            Data = new AnalyticsLocalData();
            return;
        }
        Data = data;
    }

    public void Save() => dirtyValue = true;

    protected override void LateUpdate()
    {
        if (!dirtyValue) return;
        dirtyValue = false;
        Prefs.Plain.SetString(PrefsKey, Json.Serialize(Data));
    }
}
