namespace Sugarfall.Game.ServicesFramework;

/// <summary>The purchase configuration. Only the Android catalogue is read, on every platform.</summary>
public class IAPSettingInfo
{
    public bool enableAndroid = true;
    public bool enableIos = true;
    public List<IAPProductInfo>? AndroidProductInfos = new();
    public List<IAPProductInfo>? IOSProductInfos = new();
}
