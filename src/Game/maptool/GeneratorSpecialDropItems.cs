using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>One odds input of a special generator's row, named by its chip code; the row is its parent's parent.</summary>
public class GeneratorSpecialDropItems : Behaviour
{
    public InputField? input;

    public string Text => input?.Text ?? "";

    public void OnEndEdit(string text) =>
        GameObject.Parent?.Parent?.GetComponent<GeneratorSpecialDropList>()?.OnChangeItemsProb(GameObject.Name, text);

    public void SetValue(int prob)
    {
        if (input != null) input.SetTextWithoutNotify(prob.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
