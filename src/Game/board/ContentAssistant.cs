using Sugarfall.Engine;

namespace Sugarfall.Game.Board;

/// <summary>
/// The game screen's registry of object templates by name: cells, layers, blocks, walls, markers and the other
/// pieces that are made as plain objects, not pooled. Each <see cref="GetItem(string)"/> gives a fresh copy that the
/// caller owns; the blocks that leave the board in play come from the board's block pool instead (<see cref="GetBlock"/>,
/// the registry's <see cref="PooledBlocks"/>, which it owns and forwards to).
/// </summary>
public class ContentAssistant : Behaviour
{
    /// <summary>One template of the list: the template and a category text that only sorts the list.</summary>
    public class ContentAssistantItem
    {
        public Template? item;
        public string category = "";
    }

    private static readonly ContextStatic<ContentAssistant?> _main = new((ContentAssistant?)null);

    /// <summary>The registry of the game screen; set when it wakes.</summary>
    public static ContentAssistant? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The template list (set on the screen's object before it wakes).</summary>
    public List<ContentAssistantItem> cItems = new();
    /// <summary>The templates by name, built from <see cref="cItems"/> when the component wakes.</summary>
    public readonly Dictionary<string, Template> content = new(StringComparer.Ordinal);
    /// <summary>The object made by the last positioned request.</summary>
    public GameObject? zObj;

    /// <summary>The blocks spawned from and returned to the board's block pool.</summary>
    public readonly PooledBlocks blocks;

    public ContentAssistant() => blocks = new PooledBlocks(this);

    protected override void Awake()
    {
        main = this;
        content.Clear();
        foreach (var i in cItems)
        {
            if (i.item == null) continue;
            if (!content.TryAdd(i.item.Name, i.item))
                Log.Warn(nameof(ContentAssistant), nameof(Awake), "template " + i.item.Name + " is listed twice; the first is kept");
        }
    }

    /// <summary>A new copy of the registered template; null (logged) for a name that is not registered.</summary>
    public GameObject? GetItem(string name)
    {
        if (content.TryGetValue(name, out var t)) return Templates.Instantiate(t);
        Log.Error(nameof(ContentAssistant), nameof(GetItem), "no template named " + name);
        return null;
    }

    /// <summary>A new copy placed at the position; also kept in <see cref="zObj"/>.</summary>
    public GameObject? GetItem(string name, Vector3 position)
    {
        zObj = GetItem(name);
        if (zObj != null) zObj.Transform.Position = position;
        return zObj;
    }

    /// <summary>A new copy placed and turned about z (degrees).</summary>
    public GameObject? GetItem(string name, Vector3 position, float rotationZ)
    {
        var obj = GetItem(name, position);
        if (obj != null) obj.Transform.EulerAngles = new Vector3(0f, 0f, rotationZ);
        return obj;
    }

    /// <summary>The <typeparamref name="T"/> part of a new copy; null when there is no copy or no such part.</summary>
    public T? GetItem<T>(string name) where T : Component => GetItem(name)?.GetComponent<T>();

    /// <summary>The <typeparamref name="T"/> part of a new copy placed at the position.</summary>
    public T? GetItem<T>(string name, Vector3 position) where T : Component => GetItem(name, position)?.GetComponent<T>();

    /// <summary>True for the block templates that are spawned from the board's block pool.</summary>
    public static bool IsPooledBlock(string name) => PooledBlocks.IsPooledBlock(name);

    /// <summary>A block of the registered template, from the board's block pool for the kinds that leave in play.</summary>
    public GameObject? GetBlock(string name) => blocks.GetBlock(name);

    /// <summary>A block's object leaves the board after <paramref name="delay"/> seconds, back to its pool or destroyed.</summary>
    public static void ReturnBlock(GameObject obj, float delay = 0f) => PooledBlocks.ReturnBlock(obj, delay);
}
