using Sugarfall.Engine;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// How a block's object looked when it was first made: the scale and turn of its root, the place, scale and turn of
/// each part under it, and each sprite renderer's picture, colour and switch. A block taken back from its pool puts
/// this look back, so a jail whose pictures went at its hit, or a crunky that crumbled to nothing, shows as new.
/// </summary>
internal sealed class BlockLook
{
    private readonly Transform[] _parts;
    private readonly Vector3[] _positions, _scales, _turns;
    private readonly bool[] _active;
    private readonly SpriteRenderer[] _renderers;
    private readonly Sprite?[] _sprites;
    private readonly Color[] _colors;
    private readonly bool[] _enabled;

    /// <summary>Takes the look of the object as it is now, parts and renderers in their tree order.</summary>
    public BlockLook(GameObject root)
    {
        var parts = new List<Transform>();
        AddTree(root.Transform, parts);
        _parts = parts.ToArray();
        _positions = new Vector3[_parts.Length];
        _scales = new Vector3[_parts.Length];
        _turns = new Vector3[_parts.Length];
        _active = new bool[_parts.Length];
        for (int i = 0; i < _parts.Length; i++)
        {
            var t = _parts[i];
            _positions[i] = t.LocalPosition;
            _scales[i] = t.LocalScale;
            _turns[i] = t.LocalEulerAngles;
            _active[i] = t.GameObject.ActiveSelf;
        }
        _renderers = root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
        _sprites = new Sprite?[_renderers.Length];
        _colors = new Color[_renderers.Length];
        _enabled = new bool[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            _sprites[i] = r.Sprite;
            _colors[i] = r.Color;
            _enabled[i] = r.Enabled;
        }
    }

    private static void AddTree(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) AddTree(t.GetChild(i), into);
    }

    /// <summary>Puts the taken look back; the root keeps the place and parent its maker gives it.</summary>
    public void Restore()
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            var t = _parts[i];
            if (i > 0) t.LocalPosition = _positions[i];
            t.LocalScale = _scales[i];
            t.LocalEulerAngles = _turns[i];
            if (i > 0 && t.GameObject.ActiveSelf != _active[i]) t.GameObject.SetActive(_active[i]);
        }
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            r.Sprite = _sprites[i];
            r.Color = _colors[i];
            r.Enabled = _enabled[i];
        }
    }
}
