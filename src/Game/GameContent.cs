using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Sound;

namespace Sugarfall.Game;

/// <summary>
/// Registers the game's procedural content with the engine: sprite recipes and synthesised clips. The program calls
/// it once at start; tests that need art or sound call it too (it is safe to call again).
/// </summary>
public static class GameContent
{
    public static void RegisterAll()
    {
        ArtBook.RegisterAll();
        SoundBook.RegisterAll();
    }
}
