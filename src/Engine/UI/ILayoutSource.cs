namespace Sugarfall.Engine;

/// <summary>A component that tells layout its minimum, preferred and flexible size per axis (0 x, 1 y); negative: no opinion.</summary>
internal interface ILayoutSource
{
    int LayoutPriority { get; }
    float GetMin(int axis);
    float GetPreferred(int axis);
    float GetFlexible(int axis);
}
