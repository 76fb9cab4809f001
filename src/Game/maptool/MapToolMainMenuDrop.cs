using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Game.MapTool;

/// <summary>The Drop tab: the chance of each chip colour on the current sub-map, with their total and a bar graph.</summary>
public class MapToolMainMenuDrop : Behaviour
{
    public Image?[] ImageBlocks = new Image?[MapData.MaxBlockColor];
    public Image?[] ImageGraphs = new Image?[MapData.MaxBlockColor];
    public InputField?[] InputBlockProb = new InputField?[MapData.MaxBlockColor];
    public CanvasGroup? groupGraph;
    public Text? TextTotalProb;
    public MapToolMainMenu.MenuType menuType = MapToolMainMenu.MenuType.Drop;

    private static int[]? Chances => MapData.main is { SubMapCount: > 0 } level ? level.CurrentMapBoardData.dropBlockProb : null;

    protected override void Start() => Refresh();

    public void Reset() => Refresh();

    public void Refresh()
    {
        if (Chances is { } chances) ProbabilityPanel.Show(chances, InputBlockProb, ImageBlocks);
        CalculateGraph();
    }

    public void CalculateGraph()
    {
        if (Chances is { } chances) ProbabilityPanel.Graph(chances, ImageGraphs, groupGraph, TextTotalProb);
    }

    /// <summary>A chance typed in; a text that is no number is refused and the chance stays.</summary>
    public void OnChangedInputText(int index)
    {
        if (Chances is not { } chances || index < 0 || index >= chances.Length) return;
        if (!ProbabilityPanel.TryRead(InputBlockProb[index], out int value)) return;
        chances[index] = value;
        Refresh();
    }

    public void OnPressControlProbButton(string buttonName)
    {
        if (Chances is { } chances && ProbabilityPanel.Step(chances, buttonName, 0, 100)) Refresh();
    }
}
