using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The banner template table: types and templates pairwise, looked up by type.</summary>
public class BannerList : Behaviour
{
    public List<BannerType> listBannerType = new();
    public List<Template?> listBannerObject = new();
    public Dictionary<BannerType, Template> dicBannerList = new();

    protected override void Awake()
    {
        dicBannerList.Clear();
        for (int i = 0; i < listBannerType.Count && i < listBannerObject.Count; i++)
            if (listBannerObject[i] is Template t) dicBannerList.TryAdd(listBannerType[i], t);
    }

    /// <summary>The template of the type, or none.</summary>
    public Template? GetBanner(BannerType type) => dicBannerList.TryGetValue(type, out var t) ? t : null;
}
