using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The floating score of a crush: the cell's points rise from the crushed cell in the digit set of the crushed
/// piece's colour, with an overshoot, and go back to the effect pool after <see cref="TweenTimeValue"/>.
/// </summary>
public class ScoreEffect : Behaviour
{
    /// <summary>The rise's duration and the effect's life, in seconds.</summary>
    public const float TweenTimeValue = 1.2f;
    /// <summary>The score from which the number shows larger.</summary>
    public const int BigScore = 2000;

    /// <summary>The rise in local units.</summary>
    public float TweenPosYValue = 60f;
    /// <summary>The places the template makes; the higher ones are made when a number first needs them.</summary>
    public const int BuiltDigits = 5;

    /// <summary>Digit images and their layout elements, in parallel, units digit first; a place not made yet is null.</summary>
    public Image?[] ImageScoresDigit = Array.Empty<Image?>();
    public LayoutElement?[] LayoutElementScoreDigit = Array.Empty<LayoutElement?>();
    public readonly StringBuilder m_strBuilder = new(16);
    /// <summary>Ten digit sprites per colour, indexed by the digit; the template hands every instance the same tables.</summary>
    public Sprite?[] SpriteImageFontRed = Array.Empty<Sprite?>(), SpriteImageFontOrange = Array.Empty<Sprite?>(), SpriteImageFontYellow = Array.Empty<Sprite?>(),
        SpriteImageFontGreen = Array.Empty<Sprite?>(), SpriteImageFontBlue = Array.Empty<Sprite?>(), SpriteImageFontPurple = Array.Empty<Sprite?>();

    /// <summary>Shows a crushed cell's points at its world position in the colour of the crushed piece (0 to 5, else red).</summary>
    public static void SetScoreEffect(int score, Vector3 pos, int colorId)
    {
        if (!GamePools.IsEnablePoolGameEffect) return;
        var go = SpawnStringEffect.GetSpawnEffectObject(SpawnStringEffectType.ScoreEffect);
        if (go == null) return;
        PutOnCanvas(go);
        go.Transform.Position = pos;
        go.Transform.LocalScale = score >= BigScore ? new Vector3(1.4f, 1.4f, 1f) : Vector3.one;
        GamePools.PoolGameEffect.Despawn(go, TweenTimeValue);
        go.GetComponent<ScoreEffect>()?.StartScoreEffect(score, colorId);
    }

    // The digits are UI images: a text goes on the canvas the effect camera draws, else under the camera itself.
    private static void PutOnCanvas(GameObject go)
    {
        var camera = HudLevelState.GameEffectCamera;
        if (camera == null) return;
        var canvas = camera.GameObject.GetComponentInChildren<Canvas>();
        go.Transform.SetParent(canvas != null ? canvas.Transform : camera.Transform, false);
    }

    /// <summary>Fills the digits of the whole number and starts the rise.</summary>
    public void StartScoreEffect(int score, int colorId)
    {
        foreach (var image in ImageScoresDigit) image?.GameObject.SetActive(false);
        m_strBuilder.Clear();
        m_strBuilder.Append(score);
        var set = colorId switch
        {
            1 => SpriteImageFontOrange,
            2 => SpriteImageFontYellow,
            3 => SpriteImageFontGreen,
            4 => SpriteImageFontBlue,
            5 => SpriteImageFontPurple,
            _ => SpriteImageFontRed,
        };
        int length = m_strBuilder.Length;
        for (int i = 0; i < length && i < ImageScoresDigit.Length; i++)
        {
            char c = m_strBuilder[length - 1 - i];
            var image = ImageScoresDigit[i] ?? AddDigit(i);
            if (c < '0' || c > '9' || image == null) continue;
            var sprite = c - '0' < set.Length ? set[c - '0'] : null;
            image.GameObject.SetActive(true);
            image.Sprite = sprite;
            if (sprite != null && i < LayoutElementScoreDigit.Length && LayoutElementScoreDigit[i] is { } element)
            {
                element.PreferredWidth = sprite.Width;
                element.PreferredHeight = sprite.Height;
            }
        }
        var t = Transform;
        Tweens.PlayLocalMoveY(t, t.LocalPosition.y + TweenPosYValue, TweenTimeValue, Ease.OutBack);
    }

    private static readonly string[] DigitNames = MakeDigitNames();

    private static string[] MakeDigitNames()
    {
        var names = new string[GameHud.ScoreDigits];
        for (int k = 0; k < names.Length; k++) names[k] = "Digit" + k;
        return names;
    }

    /// <summary>
    /// Makes the hidden image of place <paramref name="k"/> (0 the units) in the row, before the lower places; null
    /// for a place past the arrays.
    /// </summary>
    public Image? AddDigit(int k)
    {
        if (k < 0 || k >= ImageScoresDigit.Length || k >= DigitNames.Length) return null;
        var digit = new GameObject(DigitNames[k], GameObject, rect: true);
        var image = UiBuild.Image(digit, null, Color.white, raycast: false);
        ImageScoresDigit[k] = image;
        if (k < LayoutElementScoreDigit.Length) LayoutElementScoreDigit[k] = digit.AddComponent<LayoutElement>();
        // the row reads highest first: a higher place goes before every lower one made so far
        int index = 0;
        for (int j = k + 1; j < ImageScoresDigit.Length; j++)
            if (ImageScoresDigit[j] is { } higher) index = Math.Max(index, higher.Transform.SiblingIndex + 1);
        digit.Transform.SiblingIndex = index;
        digit.SetActive(false);
        return image;
    }
}
