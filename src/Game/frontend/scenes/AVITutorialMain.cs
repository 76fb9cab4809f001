using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>A scene manager templates may carry; it has no behaviour.</summary>
public class AVITutorialMain : MonoSingleton<AVITutorialMain> { }
