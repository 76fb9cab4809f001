using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>One special generator's row: an odds input per chip code and their total, white only at exactly 100.</summary>
public class GeneratorSpecialDropList : Behaviour
{
    public MapToolGeneratorSpecialMenu? menu;
    /// <summary>The row's inputs by their code (the first of equal names wins).</summary>
    public Dictionary<string, GeneratorSpecialDropItems> dicItems = new(StringComparer.Ordinal);
    public Text? TextGeneratorIndex;
    public Text? TextTotalProb;

    private int _generatorNo;

    public int generatorNo
    {
        get => _generatorNo;
        set { _generatorNo = value; if (TextGeneratorIndex != null) TextGeneratorIndex.Value = value.ToString(); }
    }

    protected override void Start()
    {
        FillItems();
        RefreshTotalProb();
    }

    private void FillItems()
    {
        if (dicItems.Count > 0) return;
        foreach (var item in GameObject.GetComponentsInChildren<GeneratorSpecialDropItems>(true)) dicItems.TryAdd(item.GameObject.Name, item);
    }

    /// <summary>An input's text was edited: a text that is no number stores 0.</summary>
    public void OnChangeItemsProb(string name, string text)
    {
        int prob = int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
        menu?.SetProb(generatorNo, name, prob);
        RefreshTotalProb();
    }

    /// <summary>The sum of every input that is not empty (texts that are no number count 0); the only check the odds get.</summary>
    public void RefreshTotalProb()
    {
        FillItems();
        int sum = 0;
        foreach (var item in dicItems.Values)
        {
            string text = item.Text;
            if (text.Length > 0 && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v)) sum += v;
        }
        if (TextTotalProb == null) return;
        TextTotalProb.Value = sum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TextTotalProb.Color = sum == 100 ? Color.white : Color.red;
    }

    public void SetBlock(string code, int prob)
    {
        FillItems();
        if (dicItems.TryGetValue(code, out var item)) item.SetValue(prob);
        RefreshTotalProb();
    }
}
