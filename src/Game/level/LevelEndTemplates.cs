using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Effects;

namespace Sugarfall.Game.Level;

/// <summary>
/// The templates of a level's goals and end that the "GameEffect" pool spawns: the pieces flying to their goal icons
/// (a plain chip's copy per colour, a special's trail per colour, the colour bomb's) and the end bonus's big text.
/// They are drawn by the effect camera, over the board and the HUD.
/// </summary>
public static class LevelEndTemplates
{
    public const string EffectLayer = "GameEffect";
    public const int OrderFlight = 40, OrderText = 60;
    /// <summary>The end bonus's text.</summary>
    public const string SweetPartyText = "Sweet Party!";
    /// <summary>A flying goal piece's size against the piece on the board.</summary>
    public const float FlightScale = 0.8f;

    private static readonly ContextStatic<bool> _registered = new(false);

    /// <summary>Registers the templates in the running context (once per context).</summary>
    public static void Register()
    {
        if (_registered.Value) return;
        _registered.Value = true;
        for (int c = 0; c < MapData.MaxBlockColor; c++)
        {
            int color = c;
            Flight(SpawnStringEffect.Get(GameMain.CollectTailBlockFirst + c), ArtBook.SimpleChipSprite(color));
            Flight(SpawnStringEffect.Get(GameMain.CollectTailFirst + c), ArtBook.BombChipSprite(color));
        }
        Flight(SpawnStringEffect.Get(SpawnStringEffectType.CollectMakeRainbowBlock), "RainbowChip");
        string text = SpawnStringEffect.Get(SpawnStringEffectType.TextEffectSweetParty);
        if (text.Length > 0 && !Templates.Exists(text)) Templates.Register(text, SweetParty);
    }

    private static void Flight(string name, string sprite)
    {
        if (name.Length == 0 || Templates.Exists(name)) return;
        Templates.Register(name, () =>
        {
            var root = new GameObject(name) { Layer = EffectLayer };
            var picture = new GameObject("Picture", root) { Layer = EffectLayer };
            picture.Transform.LocalScale = new Vector3(FlightScale, FlightScale, 1f);
            var sr = picture.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprites.Get(sprite);
            sr.SortingLayerName = EffectLayer;
            sr.SortingOrder = OrderFlight;
            return root;
        });
    }

    private static GameObject SweetParty()
    {
        var root = new GameObject("Eff_txt_sweet_party") { Layer = EffectLayer };
        Label(root, "Shadow", new Vector3(4f, -4f, 0f), new Color(0.35f, 0.05f, 0.25f, 0.9f), OrderText);
        Label(root, "Text", Vector3.zero, new Color(1f, 0.86f, 0.35f), OrderText + 1);
        return root;
    }

    private static void Label(GameObject parent, string name, Vector3 at, Color color, int order)
    {
        var go = new GameObject(name, parent) { Layer = EffectLayer };
        go.Transform.LocalPosition = at;
        var t = go.AddComponent<TextRenderer>();
        t.Text = SweetPartyText;
        t.FontSize = 72f;
        t.Color = color;
        t.SortingLayerName = EffectLayer;
        t.SortingOrder = order;
    }
}
