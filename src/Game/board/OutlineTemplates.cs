using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Board;

/// <summary>
/// The templates of what the board draws around its cells: the 18 outline tiles (spawned from the board's outline
/// pool), the region mark of the "GamePlaying" pool, and the tutorial frame piece and guide cursor.
/// </summary>
public static class OutlineTemplates
{
    /// <summary>Sorting order of the region marks, the tutorial frame and the cursor.</summary>
    public const int OrderMark = 26, OrderFrame = 42, OrderCursor = 45;

    public static void Register()
    {
        for (int i = 0; i < BoardManager.outlineTileTemplates.Length; i++)
        {
            string name = BoardManager.outlineTileTemplates[i], sprite = ArtBook.OutlineTileSprite(((BoardOutlineType)i).ToString());
            Templates.Register(name, () => Picture(name, sprite, BoardManager.OrderOutline));
        }
        string mark = SpawnStringGamePlaying.Get(SpawnStringGamePlayingType.MovableBoardEffect);
        Templates.Register(mark, () => Picture(mark, ArtBook.RegionMarkSprite, OrderMark));
        Templates.Register(GameMain.TutorialFrameName, () => Picture(GameMain.TutorialFrameName, ArtBook.TutorialFrameSprite, OrderFrame));
        Templates.Register(GameMain.TutorialCursorName, () => Picture(GameMain.TutorialCursorName, ArtBook.TutorialCursorSprite, OrderCursor));
    }

    private static GameObject Picture(string name, string sprite, int order)
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprites.Get(sprite);
        sr.SortingOrder = order;
        return go;
    }
}
