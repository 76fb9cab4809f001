using Sugarfall.Engine;

namespace Sugarfall.Game.OutsideServices;

/// <summary>
/// The cross-promotion target: the app the lobby's icon and popup advertise. It builds the request form for the
/// cross-promotion server but has no transport for it, so its texts stay empty and its pictures unset.
/// </summary>
public class QX_main : Behaviour
{
    private static readonly ContextStatic<QX_main?> _instance = new((QX_main?)null);

    public bool isCrossPromotionSuceess;
    public string TargetProjectCode = "";
    public string TargetAppUrl = "";
    public string TargetSmallIconUrl = "";
    public string TargetLargeBannerUrl = "";
    public Texture? QX_SmallIcon;
    public Texture? QX_LageBanner;

    /// <summary>The last request form built (name, value in order); nothing sends it.</summary>
    public List<KeyValuePair<string, string>>? LastRequestForm { get; private set; }

    /// <summary>The stored component, else the first in the loaded screens, else a new kept object "CallBannerInofo".</summary>
    public static QX_main instance
    {
        get
        {
            if (Component.Alive(_instance.Value)) return _instance.Value!;
            var found = Scene.FindFirst<QX_main>();
            if (!Component.Alive(found))
            {
                var go = new GameObject("CallBannerInofo");
                go.KeepAcrossScreens();
                found = go.AddComponent<QX_main>();
            }
            _instance.Value = found;
            return found!;
        }
    }

    /// <summary>Builds the request form ("from", "display", "platform", "data" = "json"); it is not sent.</summary>
    public void callAppInfo(string projectCode, string displayForm, string platform)
    {
        LastRequestForm = new List<KeyValuePair<string, string>>
        {
            KeyValuePair.Create("from", projectCode ?? ""),
            KeyValuePair.Create("display", displayForm ?? ""),
            KeyValuePair.Create("platform", platform ?? ""),
            KeyValuePair.Create("data", "json"),
        };
    }

    /// <summary>
    /// Reads a reply: an empty array clears the success flag; otherwise the first object's target texts are kept.
    /// A reply that is not a JSON array of objects is logged and changes nothing.
    /// </summary>
    public void jsonParsingForCrossPromotion(string reply)
    {
        object? tree;
        try { tree = Json.Parse(reply ?? ""); }
        catch (JsonFormatException e)
        {
            Log.Line("QX_main", "jsonParsingForCrossPromotion", "the reply is not JSON: " + e.Message);
            return;
        }
        if (tree is not List<object?> list)
        {
            Log.Line("QX_main", "jsonParsingForCrossPromotion", "the reply is not an array; ignored");
            return;
        }
        if (list.Count == 0)
        {
            isCrossPromotionSuceess = false;
            return;
        }
        if (list[0] is not Dictionary<string, object?> first) return;
        TargetProjectCode = Field(first, "destination_app");
        TargetAppUrl = Field(first, "store_url");
        TargetSmallIconUrl = Field(first, "icon_url");
        TargetLargeBannerUrl = Field(first, "image_url");
    }

    private static string Field(Dictionary<string, object?> obj, string key) =>
        obj.TryGetValue(key, out var v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";

    /// <summary>Empty.</summary>
    public void SaveLargeImagefile() { }

    /// <summary>Empty.</summary>
    public void SaveSmallImagefile() { }
}
