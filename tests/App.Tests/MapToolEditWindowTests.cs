/*
 * Writes a click script to a temporary file, runs the whole program in map tool mode with it, and
 * then reads the saved level file to see that the edits arrived. Script yields the lines in the
 * order they are played, and each edit first opens a tab and picks a tool, because a click on a
 * cell applies the tool picked last. Each assertion at the end answers to one of those edits.
 */
using Sugarfall.Engine;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// The editor in the real window driven as a designer would: chips, obstacles, a generator and its drop script,
/// a moving region, a rail loop and a right click, then SAVE; the saved board record carries every edit.
/// </summary>
[Collection("app")]
public sealed class MapToolEditWindowTests
{
    private readonly ITestOutputHelper _out;

    public MapToolEditWindowTests(ITestOutputHelper output) => _out = output;

    private const string Canvas = "SceneMapTool/MapToolLayer/MapToolLayerCanvas/";
    private const string Menu = Canvas + "MapToolMainMenu/";

    /// <summary>
    /// The node's name has the row first: Cell(7, 4) clicks "4x7".
    /// </summary>
    private static string Cell(int x, int y) => "clicknode " + Canvas + "BoardParent/Cells/" + y + "x" + x;

    private static IEnumerable<string> Script()
    {
        // The pause lets the editor build its nodes before the first click looks one up by path.
        yield return "wait 30";
        yield return "clicknode " + Menu + "TabBlock";
        yield return "clicknode " + Menu + "Panels/TabBlock/LayoutGroup/N0W";
        yield return Cell(1, 1);
        yield return Cell(2, 1);
        yield return "clicknode " + Menu + "TabObs";
        yield return "clicknode " + Menu + "Panels/TabObstacle/LayoutGroup/O5";
        yield return Cell(4, 4);
        yield return "clicknode " + Menu + "TabDir";
        yield return "clicknode " + Menu + "Panels/TabDirection/LayoutGroup/G";
        yield return Cell(7, 4);
        yield return "wait 2";
        // the drop script of generator 1, the top left cell's (a banner may cover the panel's lowest line)
        yield return "clicknode " + Menu + "Panels/TabDirection/GeneratorMenu/ObjGeneratorListContent/GeneratorDropList1/Entry0";
        yield return "clicknode " + Menu + "Panels/TabDirection/GeneratorMenu/ObjBlockListContent/N1H";
        yield return "clicknode " + Menu + "TabSlot";
        yield return "clicknode " + Menu + "Panels/TabSlot/LayoutGroup/Moving";
        yield return "wait 2";
        yield return "clicknode " + Canvas + "BoardParent/GroupMovingPoint/BoardMovingInfoInCell/MovingButton56";
        yield return "clicknode " + Menu + "TabDir";
        yield return "clicknode " + Menu + "Panels/TabDirection/LayoutGroup/Rail";
        // The clicks work in pairs, from one cell to its neighbour: (5, 6) to (6, 6), on to (6,
        // 5), to (5, 5) and back to (5, 6). That is why the inner cells come twice, and a missing
        // click would shift all later pairs.
        foreach (var (x, y) in new[] { (5, 6), (6, 6), (6, 6), (6, 5), (6, 5), (5, 5), (5, 5), (5, 6) }) yield return Cell(x, y);
        // a right click on cell (1, 1) takes its chip off again
        yield return "click 158 376 1";
        yield return "clicknode " + Canvas + "MapToolTopMenu/ButtonSaveMobile";
        // The save question has to be up before the next click, which hits its Yes by window
        // position and not by node.
        yield return "wait 20";
        yield return "click 205 363";
        yield return "wait 15";
    }

    [WindowFact]
    public void Edits_made_with_clicks_in_the_editor_window_are_in_the_saved_board_record()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sugarfall-maptool-edit-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(Path.GetTempPath(), "sugarfall-maptool-edit-" + Environment.ProcessId + ".png");
        string script = Path.Combine(Path.GetTempPath(), "sugarfall-maptool-edit-" + Environment.ProcessId + ".txt");
        File.WriteAllLines(script, Script());
        try
        {
            // The program runs inside the test process and returns its exit code. The 200 frames
            // must outlast the script, whose waits alone add up to 69.
            Assert.Equal(0, AppHost.Program.Main(new[] { "--map-tool", "--frames", "200", "--script", script, "--screenshot", shot, "--data-dir", dir, "--fixed-step" }));
            string edits = File.ReadAllText(Path.Combine(dir, "LevelServerEdits.json"));
            Assert.Contains("\"drop\":\"08=N1H:0:0:0:0:0:0,\"", edits);
            Assert.Contains("\"moving\":\"2646:11\"", edits);
            foreach (var rail in new[] { "RAIL66", "RAIL65", "RAIL55", "RAIL56" }) Assert.Contains(rail, edits);
            // N0W was put on two cells and the right click took one off, so exactly one may be
            // left.
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(edits, "N0W"));
            Assert.Contains(",O5,", edits);
        }
        finally
        {
            // The log path is static and would outlive this run, so it is cleared before the
            // folder goes. A folder that is missing or still in use raises an IOException, which
            // must not hide the test's own result.
            Log.FilePath = null;
            try { Directory.Delete(dir, true); } catch (IOException) { }
            File.Delete(script);
        }
        _out.WriteLine("screenshot: " + shot);
    }
}
