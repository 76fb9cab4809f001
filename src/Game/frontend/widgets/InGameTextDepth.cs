using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>Shows a number and its maximum with digit sprites (numbers from 1 to the number of sprites).</summary>
public class InGameTextDepth : Behaviour
{
    public Sprite[] SpritesNumberFont = Array.Empty<Sprite>();
    public SpriteRenderer? currentNumberRenderer;
    public SpriteRenderer? maxNumberRenderer;

    /// <summary>Shows both numbers; a number outside 1 to the sprite count is logged and leaves the display as it was.</summary>
    public void SetNumber(int currentNumber, int maxNumber)
    {
        int n = SpritesNumberFont.Length;
        if (currentNumber < 1 || currentNumber > n || maxNumber < 1 || maxNumber > n)
        {
            Log.Line("InGameTextDepth", "SetNumber", currentNumber + "/" + maxNumber + " is outside 1 to " + n);
            return;
        }
        if (currentNumberRenderer != null) currentNumberRenderer.Sprite = SpritesNumberFont[currentNumber - 1];
        if (maxNumberRenderer != null) maxNumberRenderer.Sprite = SpritesNumberFont[maxNumber - 1];
    }
}
