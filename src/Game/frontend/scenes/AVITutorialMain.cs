namespace Sugarfall.Game;

/// <summary>A scene manager templates may carry; it has no behaviour.</summary>
public class AVITutorialMain : MonoSingleton<AVITutorialMain> { }
