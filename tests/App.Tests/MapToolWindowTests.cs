/*
 * Runs the whole program in map tool mode with a short click script that changes the move count
 * and saves, then checks the files in the data folder and the board in the last screenshot.
 */
using Sugarfall.Engine;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

[Collection("app")]
public sealed class MapToolWindowTests
{
    private readonly ITestOutputHelper _out;

    public MapToolWindowTests(ITestOutputHelper output) => _out = output;

    [WindowFact]
    public void The_editor_window_shows_level_1s_board_and_its_save_reaches_the_data_folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sugarfall-maptool-run-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(Path.GetTempPath(), "sugarfall-maptool-" + Environment.ProcessId + ".png");
        string script = Path.Combine(Path.GetTempPath(), "sugarfall-maptool-" + Environment.ProcessId + ".txt");
        // List items are counted from 0, so item 29 is the one for 30 moves, the number looked for
        // in the saved file.
        const string top = "SceneMapTool/MapToolLayer/MapToolLayerCanvas/MapToolTopMenu/";
        // a move count picked from the list, then SAVE and the window's Yes
        File.WriteAllText(script, "wait 30\nclicknode " + top + "DropDownMoveCount\nwait 3\n" +
            "clicknode SceneMapTool/MapToolLayer/MapToolLayerCanvas/Dropdown List/Item 29: 30 MOVE\nwait 3\n" +
            "clicknode " + top + "ButtonSaveMobile\nwait 20\nclick 205 363\nwait 15\n");
        try
        {
            // The 110 frames have to cover the script, whose waits add up to 71, and leave the
            // saved state on screen.
            Assert.Equal(0, AppHost.Program.Main(new[] { "--map-tool", "--frames", "110", "--script", script, "--screenshot", shot, "--data-dir", dir, "--fixed-step" }));
            string edits = File.ReadAllText(Path.Combine(dir, "LevelServerEdits.json"));
            Assert.Contains("\"move_count\":30", edits);
            Assert.True(File.Exists(Path.Combine(dir, "LevelData.txt")));
        }
        finally
        {
            // Static, so it is reset before the folder is removed and later tests run.
            Log.FilePath = null;
            try { Directory.Delete(dir, true); } catch (IOException) { }
            File.Delete(script);
        }
        _out.WriteLine("screenshot: " + shot);
        // The screenshot lies outside the deleted folder, so it can still be read here and stays
        // for a look afterwards.
        var png = Texture.FromImageBytes(File.ReadAllBytes(shot))!;
        // the board's cells fill the middle of the window: a dark blue tile with a light arrow on each
        int blue = WindowShots.Count(png, 90, 550, 320, 640, p => p.b > 110 && p.r < 110 && p.g < 120);
        Assert.True(blue > 30, "board cells in the middle of the window: " + blue);
    }
}
