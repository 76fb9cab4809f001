using System.Globalization;
using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>What the Drop and Mode tabs share: the chance inputs with their images, the total and the bar graph.</summary>
public static class ProbabilityPanel
{
    public const float FadedAlpha = 0.2f;

    /// <summary>Each chance in its input; a zero one reads "0" with its image faded.</summary>
    public static void Show(int[] values, InputField?[] inputs, Image?[] images)
    {
        for (int i = 0; i < values.Length; i++)
        {
            inputs.ElementAtOrDefault(i)?.SetTextWithoutNotify(values[i].ToString(CultureInfo.InvariantCulture));
            if (images.ElementAtOrDefault(i) is { } image) image.Color = image.Color.WithAlpha(values[i] != 0 ? 1f : FadedAlpha);
        }
    }

    /// <summary>
    /// The total as "{0}%"; at 100 the bars fill cumulatively (a zero chance hides its bar), otherwise the total is red
    /// and the graph faded.
    /// </summary>
    public static void Graph(int[] values, Image?[] bars, CanvasGroup? graph, Text? total)
    {
        int sum = values.Sum();
        if (total != null) total.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", sum);
        if (sum != 100)
        {
            if (total != null) total.Color = Color.red;
            if (graph != null) graph.Alpha = FadedAlpha;
            return;
        }
        if (total != null) total.Color = Color.white;
        if (graph != null) graph.Alpha = 1f;
        int running = 0;
        for (int i = 0; i < values.Length; i++)
        {
            if (bars.ElementAtOrDefault(i) is not { } bar) continue;
            if (values[i] == 0)
            {
                bar.GameObject.SetActive(false);
                continue;
            }
            bar.GameObject.SetActive(true);
            bar.FillAmount = (running + values[i]) / 100f;
            running += values[i];
        }
    }

    /// <summary>The input read as an integer; false for no input or a text that is no number.</summary>
    public static bool TryRead(InputField? input, out int value)
    {
        value = 0;
        return input != null && int.TryParse(input.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// A plus or minus button: its name's first character is the index, its second "L" for minus. The value moves by 1
    /// within min … max; false when the name names no value.
    /// </summary>
    public static bool Step(int[] values, string buttonName, int min, int max)
    {
        if (buttonName.Length < 2 || !char.IsAsciiDigit(buttonName[0])) return false;
        int i = buttonName[0] - '0';
        if (i >= values.Length) return false;
        values[i] = Math.Clamp(values[i] + (buttonName[1] == 'L' ? -1 : 1), min, max);
        return true;
    }
}
