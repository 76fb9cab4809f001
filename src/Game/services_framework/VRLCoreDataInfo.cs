namespace Sugarfall.Game.ServicesFramework;

/// <summary>A data controller's settings flags; nothing in the game reads or changes them, and they are not saved.</summary>
public sealed class VRLCoreDataInfo
{
    public bool IsRemoveAds { get; set; }
    public bool IsEnableSound { get; set; } = true;
    public bool IsEnableMusic { get; set; } = true;
    public bool IsEnableVibrate { get; set; } = true;
}
