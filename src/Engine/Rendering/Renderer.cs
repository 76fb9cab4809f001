namespace Sugarfall.Engine;

/// <summary>
/// Something the world cameras draw: drawn while enabled and active in hierarchy, by the cameras whose culling
/// mask holds its object's layer, ordered by sorting layer, order, z (farther first) and hierarchy pre-order.
/// </summary>
public abstract class Renderer : Component
{
    private string _layerName = "Default";
    private int _layerId;

    public string SortingLayerName
    {
        get => _layerName;
        set { _layerName = value ?? "Default"; _layerId = SortingLayers.IndexOf(_layerName); }
    }

    public int SortingLayerID
    {
        get => _layerId;
        set { _layerId = value; _layerName = SortingLayers.NameOf(value); }
    }

    public int SortingOrder { get; set; }

    /// <summary>The z used for sorting (world z of the object).</summary>
    internal virtual float SortDepth => Transform.Position.z;

    /// <summary>Appends this renderer's commands for one camera.</summary>
    internal abstract void Emit(DrawList list, in CameraView view);
}
