namespace Sugarfall.Game.Foundation;

/// <summary>The platforms a build entry of <see cref="BuildManager.InfoBuilds"/> is for.</summary>
public enum ETypePlatform
{
    Android = 0,
    IOS = 1,
    Editor = 2,
    Amazon = 3,
    Samsung = 4,
}
