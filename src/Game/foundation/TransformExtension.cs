/*
 * Gives callers one-call changes to a transform's vectors, for all three axes or just one. Five
 * properties are covered (position, local position, local scale, angles and local angles), each by
 * the same eight methods: four that set and four that add. Nothing is stored here: each method
 * works only through the property's getter and setter on the transform it is given, with no range
 * or null check. The methods don't call each other, so a change to one group has to be repeated in
 * the others to keep them alike.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Foundation;

/// <summary>One-line setters and adders of a transform's position, scale and angles (degrees).</summary>
public static class TransformExtension
{
    /// <summary>
    /// Replaces the whole vector without reading the old one, so moving on several axes costs one
    /// assignment instead of one per axis.
    /// </summary>
    public static void SetPosition(this Transform t, float x, float y, float z) => t.Position = new Vector3(x, y, z);
    /// <summary>
    /// The vector is read into a local, changed on one axis and assigned back, so the change
    /// reaches the transform through its setter: (1, 2, 3) with x = 5 becomes (5, 2, 3).
    /// </summary>
    public static void SetPositionX(this Transform t, float x) { var v = t.Position; v.x = x; t.Position = v; }
    public static void SetPositionY(this Transform t, float y) { var v = t.Position; v.y = y; t.Position = v; }
    public static void SetPositionZ(this Transform t, float z) { var v = t.Position; v.z = z; t.Position = v; }
    /// <summary>
    /// Adds to the current value, so repeated calls accumulate, unlike the setters above.
    /// </summary>
    public static void AddPosition(this Transform t, float x, float y, float z) => t.Position += new Vector3(x, y, z);
    /// <summary>
    /// The zeros keep the other two axes: (1, 2, 3) with x = 5 becomes (6, 2, 3).
    /// </summary>
    public static void AddPositionX(this Transform t, float x) => t.Position += new Vector3(x, 0f, 0f);
    public static void AddPositionY(this Transform t, float y) => t.Position += new Vector3(0f, y, 0f);
    public static void AddPositionZ(this Transform t, float z) => t.Position += new Vector3(0f, 0f, z);

    public static void SetLocalPosition(this Transform t, float x, float y, float z) => t.LocalPosition = new Vector3(x, y, z);
    public static void SetLocalPositionX(this Transform t, float x) { var v = t.LocalPosition; v.x = x; t.LocalPosition = v; }
    public static void SetLocalPositionY(this Transform t, float y) { var v = t.LocalPosition; v.y = y; t.LocalPosition = v; }
    public static void SetLocalPositionZ(this Transform t, float z) { var v = t.LocalPosition; v.z = z; t.LocalPosition = v; }
    /// <summary>
    /// The offset is added to LocalPosition as it stands; it is not converted from the terms of
    /// Position.
    /// </summary>
    public static void AddLocalPosition(this Transform t, float x, float y, float z) => t.LocalPosition += new Vector3(x, y, z);
    public static void AddLocalPositionX(this Transform t, float x) => t.LocalPosition += new Vector3(x, 0f, 0f);
    public static void AddLocalPositionY(this Transform t, float y) => t.LocalPosition += new Vector3(0f, y, 0f);
    public static void AddLocalPositionZ(this Transform t, float z) => t.LocalPosition += new Vector3(0f, 0f, z);

    public static void SetLocalScale(this Transform t, float x, float y, float z) => t.LocalScale = new Vector3(x, y, z);
    public static void SetLocalScaleX(this Transform t, float x) { var v = t.LocalScale; v.x = x; t.LocalScale = v; }
    public static void SetLocalScaleY(this Transform t, float y) { var v = t.LocalScale; v.y = y; t.LocalScale = v; }
    public static void SetLocalScaleZ(this Transform t, float z) { var v = t.LocalScale; v.z = z; t.LocalScale = v; }
    /// <summary>
    /// Scale grows by a sum, not a factor: adding 0.5 on each axis to (2, 2, 2) gives (2.5, 2.5,
    /// 2.5), and 0 leaves an axis unchanged.
    /// </summary>
    public static void AddLocalScale(this Transform t, float x, float y, float z) => t.LocalScale += new Vector3(x, y, z);
    public static void AddLocalScaleX(this Transform t, float x) => t.LocalScale += new Vector3(x, 0f, 0f);
    public static void AddLocalScaleY(this Transform t, float y) => t.LocalScale += new Vector3(0f, y, 0f);
    public static void AddLocalScaleZ(this Transform t, float z) => t.LocalScale += new Vector3(0f, 0f, z);

    public static void SetEulerAngles(this Transform t, float x, float y, float z) => t.EulerAngles = new Vector3(x, y, z);
    /// <summary>
    /// The other two angles are written back as the getter reports them at that moment.
    /// </summary>
    public static void SetEulerAnglesX(this Transform t, float x) { var v = t.EulerAngles; v.x = x; t.EulerAngles = v; }
    public static void SetEulerAnglesY(this Transform t, float y) { var v = t.EulerAngles; v.y = y; t.EulerAngles = v; }
    public static void SetEulerAnglesZ(this Transform t, float z) { var v = t.EulerAngles; v.z = z; t.EulerAngles = v; }
    /// <summary>
    /// The sum is not wrapped here: 350 plus 20 hands 370 to the setter.
    /// </summary>
    public static void AddEulerAngles(this Transform t, float x, float y, float z) => t.EulerAngles += new Vector3(x, y, z);
    public static void AddEulerAnglesX(this Transform t, float x) => t.EulerAngles += new Vector3(x, 0f, 0f);
    public static void AddEulerAnglesY(this Transform t, float y) => t.EulerAngles += new Vector3(0f, y, 0f);
    public static void AddEulerAnglesZ(this Transform t, float z) => t.EulerAngles += new Vector3(0f, 0f, z);

    public static void SetLocalEulerAngles(this Transform t, float x, float y, float z) => t.LocalEulerAngles = new Vector3(x, y, z);
    public static void SetLocalEulerAnglesX(this Transform t, float x) { var v = t.LocalEulerAngles; v.x = x; t.LocalEulerAngles = v; }
    public static void SetLocalEulerAnglesY(this Transform t, float y) { var v = t.LocalEulerAngles; v.y = y; t.LocalEulerAngles = v; }
    public static void SetLocalEulerAnglesZ(this Transform t, float z) { var v = t.LocalEulerAngles; v.z = z; t.LocalEulerAngles = v; }
    /// <summary>
    /// As with EulerAngles, the plain sum goes to the setter, so a negative or over-360 result is
    /// passed on as it is.
    /// </summary>
    public static void AddLocalEulerAngles(this Transform t, float x, float y, float z) => t.LocalEulerAngles += new Vector3(x, y, z);
    public static void AddLocalEulerAnglesX(this Transform t, float x) => t.LocalEulerAngles += new Vector3(x, 0f, 0f);
    public static void AddLocalEulerAnglesY(this Transform t, float y) => t.LocalEulerAngles += new Vector3(0f, y, 0f);
    public static void AddLocalEulerAnglesZ(this Transform t, float z) => t.LocalEulerAngles += new Vector3(0f, 0f, z);
}
