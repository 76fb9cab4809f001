namespace Sugarfall.Engine;

/// <summary>
/// Something the world cameras draw: drawn while enabled and active in hierarchy, by the cameras whose culling
/// mask holds its object's layer, ordered by sorting layer, order, z (farther first) and hierarchy pre-order.
/// </summary>
public abstract class Renderer : Component
{
    private string _layerName = "Default";
    private int _layerId, _layerVersion = -1;

    public string SortingLayerName
    {
        get => _layerName;
        set { _layerName = value ?? "Default"; _layerVersion = -1; }
    }

    /// <summary>The sorting layer's place from the bottom (resolved again when layers are added).</summary>
    public int SortingLayerID
    {
        get
        {
            if (_layerVersion != SortingLayers.Version) { _layerId = SortingLayers.IndexOf(_layerName); _layerVersion = SortingLayers.Version; }
            return _layerId;
        }
        set { _layerName = SortingLayers.NameOf(value); _layerVersion = -1; }
    }

    public int SortingOrder { get; set; }

    /// <summary>The z used for sorting (world z of the object).</summary>
    internal virtual float SortDepth => Transform.Position.z;

    /// <summary>Appends this renderer's commands for one camera.</summary>
    internal abstract void Emit(DrawList list, in CameraView view);
}
