using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>One generator's row of the generator panel: its number and its seven drop entries.</summary>
public class GeneratorDropList : Behaviour
{
    public MapToolGeneratorMenu? menu;
    public Text? TextGeneratorIndex;
    /// <summary>The entries' pictures, in drop order.</summary>
    public Image?[] ImageDropBlocks = new Image?[Data.Levels.MapData.MaxDropList];
    /// <summary>The frame around each entry's picture; the selected entry's is red.</summary>
    public Image?[] ImageDropBlockFrames = new Image?[Data.Levels.MapData.MaxDropList];

    private int _generatorNo;

    public int generatorNo
    {
        get => _generatorNo;
        set { _generatorNo = value; if (TextGeneratorIndex != null) TextGeneratorIndex.Value = value.ToString(); }
    }

    public void OnPressSelectDropBlockButton(int index)
    {
        MapToolManager.Instance.OnSelectGeneratorDropListToHighlight(generatorNo);
        menu?.OnPressSelectGeneratorDropList(this, index);
    }

    /// <summary>Entry <paramref name="index"/> shows a picture, or none for a random entry.</summary>
    public void SetBlock(int index, string? picture, string name)
    {
        if (index < 0 || index >= ImageDropBlocks.Length || ImageDropBlocks[index] is not { } image) return;
        image.GameObject.Name = name;
        image.SpriteName = picture ?? "";
        image.Enabled = picture != null;
    }

    public void SetFrameColor(int index, Color color)
    {
        if (index < 0 || index >= ImageDropBlockFrames.Length || ImageDropBlockFrames[index] is not { } frame) return;
        frame.Color = new Color(color.r, color.g, color.b, frame.Color.a);
    }
}
