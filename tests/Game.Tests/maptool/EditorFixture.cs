using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.MapTool;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.MapTool;

/// <summary>
/// The program as --map-tool starts it on a headless harness: the first screen, the editor in place of the lobby,
/// and the first load of every record from the local level server, run until level 1 is open.
/// </summary>
internal sealed class EditorFixture : IDisposable
{
    public readonly GameHarness H;

    public EditorFixture(IFileSystem? files = null, int width = 640, int height = 960)
    {
        H = new GameHarness(width: width, height: height, files: files);
        GameContent.RegisterAll();
        SceneFirstLoad.StartUpFlow = new MapToolStartUpFlow();
        FirstScreen.Build();
        H.RunUntil(() => MapData.main is { gid: 1 } && NetworkManager.Instance.InFlightCount == 0, 5);
    }

    public MapToolManager Manager => MapToolManager.Instance;
    public MapToolTopMenu Top => Manager.topMenu;
    public LocalLevelServer Server => LocalLevelServer.Current!;
    public MapData Level => MapData.main!;
    public MapBoardData Board => Level.CurrentMapBoardData;
    public MapToolSlot Cell(int x, int y) => Manager.SlotAt(x, y)!;

    /// <summary>Runs until every level-server request has its answer.</summary>
    public void Settle() => H.RunUntil(() => NetworkManager.Instance.InFlightCount == 0, 5);

    /// <summary>The editor object at a path under the editor's canvas.</summary>
    public GameObject Node(string path) => Scene.Find("SceneMapTool/MapToolLayer/MapToolLayerCanvas/" + path)
        ?? throw new InvalidOperationException("no editor node " + path);

    public PopupCommon? TopPopup => PopupManager.Instance.CurrentPopup as PopupCommon;

    /// <summary>The sprite names of a cell's layers, bottom to top (an empty name for an image without a picture).</summary>
    public static List<string> Layers(MapToolSlot cell) =>
        cell.objParent.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()?.SpriteName ?? "(label)").ToList();

    public void Dispose() => H.Dispose();
}
