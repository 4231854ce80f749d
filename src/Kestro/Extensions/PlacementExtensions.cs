/*
 * Changes parts of a transform's scale, position or rotation by reading the whole vector,
 * replacing or adding to the named components and assigning it back. World helpers go through
 * Position and EulerAngles, their Local twins through LocalPosition and LocalEulerAngles, and the
 * anchored ones through a RectTransform's AnchoredPosition. No state is kept between calls, so two
 * calls on different axes mean two reads and two writes, where a combined helper such as SetXY
 * does one of each.
 */
using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Kestro.Extensions;

/// <summary>
/// Edits of an object's placement: scale, world and local position, and Euler angles in degrees
/// (read back in [0, 360)).
/// </summary>
public static class PlacementExtensions
{
    /// <summary>Destroys every child at the end of the frame, last child first.</summary>
    public static void RemoveChildren(this Transform transform)
    {
        // Counting down keeps the indices still to visit valid, whether or not a destroyed child
        // leaves the list during the loop. Since destruction waits for the end of the frame, code
        // that runs right after this call should not rely on the children being gone.
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.Destroy(transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>
    /// Replaces all three components, so an uneven scale is lost: (1, 2, 3) with value 2 becomes
    /// (2, 2, 2). GetScale then reads the value back from x.
    /// </summary>
    public static void SetScale(this Transform transform, float value) => transform.LocalScale = new Vector3(value, value, value);

    public static void SetScale(this Transform transform, float x, float y, float z) => transform.LocalScale = new Vector3(x, y, z);

    /// <summary>
    /// LocalScale is a property holding a struct, so its X can't be assigned in place; the with
    /// expression copies the vector, changes the named parts, and the copy is assigned back. From
    /// (2, 2, 5), SetScaleXY(1, 3) gives (1, 3, 5).
    /// </summary>
    public static void SetScaleXY(this Transform transform, float x, float y) => transform.LocalScale = transform.LocalScale with { X = x, Y = y };

    public static void SetScaleX(this Transform transform, float x) => transform.LocalScale = transform.LocalScale with { X = x };

    public static void SetScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };

    public static void SetScaleZ(this Transform transform, float z) => transform.LocalScale = transform.LocalScale with { Z = z };

    /// <summary>The local scale's x.</summary>
    public static float GetScale(this Transform transform) => transform.LocalScale.X;

    /// <summary>
    /// Keeps the world y and z, not the local ones: under a turned parent, this one-axis move can
    /// change several components of LocalPosition.
    /// </summary>
    public static void SetX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };

    public static void SetY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };

    public static void SetZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };

    public static void SetXY(this Transform transform, float x, float y) => transform.Position = transform.Position with { X = x, Y = y };

    public static void SetXZ(this Transform transform, float x, float z) => transform.Position = transform.Position with { X = x, Z = z };

    /// <summary>
    /// Works in the parent's space, so the same x gives a different world position when the parent
    /// is placed elsewhere.
    /// </summary>
    public static void SetLocalX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };

    public static void SetLocalY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };

    public static void SetLocalZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };

    public static void SetLocalXY(this Transform transform, float x, float y) => transform.LocalPosition = transform.LocalPosition with { X = x, Y = y };

    public static void SetLocalXZ(this Transform transform, float x, float z) => transform.LocalPosition = transform.LocalPosition with { X = x, Z = z };

    public static void SetAnchoredX(this RectTransform transform, float x) => transform.AnchoredPosition = transform.AnchoredPosition with { X = x };

    public static void SetAnchoredY(this RectTransform transform, float y) => transform.AnchoredPosition = transform.AnchoredPosition with { Y = y };

    /// <summary>
    /// Both components are replaced, so the old position need not be read, unlike in the one-axis
    /// versions.
    /// </summary>
    public static void SetAnchoredXY(this RectTransform transform, float x, float y) => transform.AnchoredPosition = new Vector2(x, y);

    /// <summary>
    /// A relative move, so repeated calls add up: x 3 with -1 becomes 2, then 1.
    /// </summary>
    public static void AddX(this Transform transform, float x) => transform.Position = transform.Position with { X = transform.Position.X + x };

    public static void AddY(this Transform transform, float y) => transform.Position = transform.Position with { Y = transform.Position.Y + y };

    public static void AddZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = transform.Position.Z + z };

    /// <summary>
    /// The zero z in the added vector leaves the depth as it was.
    /// </summary>
    public static void AddXY(this Transform transform, float x, float y) => transform.Position += new Vector3(x, y, 0f);

    public static void AddLocalX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = transform.LocalPosition.X + x };

    public static void AddLocalY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = transform.LocalPosition.Y + y };

    public static void AddLocalZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = transform.LocalPosition.Z + z };

    public static void AddLocalXY(this Transform transform, float x, float y) => transform.LocalPosition += new Vector3(x, y, 0f);

    public static void AddRotationX(this Transform transform, float degrees) => transform.EulerAngles += new Vector3(degrees, 0f, 0f);

    /// <summary>
    /// Adds to the Euler angle itself rather than composing a turn about an axis. 350 plus 20 is
    /// assigned as 370 and reads back as 10, so a running total of degrees has to be kept by the
    /// caller.
    /// </summary>
    public static void AddRotationY(this Transform transform, float degrees) => transform.EulerAngles += new Vector3(0f, degrees, 0f);

    public static void AddRotationZ(this Transform transform, float degrees) => transform.EulerAngles += new Vector3(0f, 0f, degrees);

    /// <summary>
    /// Sums the angles component by component, so the result is in general not the current rotation
    /// followed by a second one.
    /// </summary>
    public static void AddLocalRotation(this Transform transform, Vector3 degrees) => transform.LocalEulerAngles += degrees;

    public static void AddLocalRotationX(this Transform transform, float degrees) => transform.LocalEulerAngles += new Vector3(degrees, 0f, 0f);

    public static void AddLocalRotationY(this Transform transform, float degrees) => transform.LocalEulerAngles += new Vector3(0f, degrees, 0f);

    public static void AddLocalRotationZ(this Transform transform, float degrees) => transform.LocalEulerAngles += new Vector3(0f, 0f, degrees);

    public static void SetRotation(this Transform transform, Vector3 degrees) => transform.EulerAngles = degrees;

    public static void SetRotation(this Transform transform, float x, float y, float z) => transform.EulerAngles = new Vector3(x, y, z);

    /// <summary>
    /// The z written back is the angle as read, in [0, 360): a z set earlier as -90 is written here
    /// as 270.
    /// </summary>
    public static void SetRotationXY(this Transform transform, float x, float y) => transform.EulerAngles = transform.EulerAngles with { X = x, Y = y };

    public static void SetRotationX(this Transform transform, float x) => transform.EulerAngles = transform.EulerAngles with { X = x };

    public static void SetRotationY(this Transform transform, float y) => transform.EulerAngles = transform.EulerAngles with { Y = y };

    public static void SetRotationZ(this Transform transform, float z) => transform.EulerAngles = transform.EulerAngles with { Z = z };

    /// <summary>
    /// Replaces the angles relative to the parent, so the world rotation still depends on how the
    /// parent is turned.
    /// </summary>
    public static void SetLocalRotation(this Transform transform, Vector3 degrees) => transform.LocalEulerAngles = degrees;

    public static void SetLocalRotation(this Transform transform, float x, float y, float z) => transform.LocalEulerAngles = new Vector3(x, y, z);

    public static void SetLocalRotationXY(this Transform transform, float x, float y) => transform.LocalEulerAngles = transform.LocalEulerAngles with { X = x, Y = y };

    public static void SetLocalRotationX(this Transform transform, float x) => transform.LocalEulerAngles = transform.LocalEulerAngles with { X = x };

    public static void SetLocalRotationY(this Transform transform, float y) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Y = y };

    public static void SetLocalRotationZ(this Transform transform, float z) => transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = z };

    public static Vector3 GetRotation(this Transform transform) => transform.EulerAngles;

    public static float GetRotationX(this Transform transform) => transform.EulerAngles.X;

    public static float GetRotationY(this Transform transform) => transform.EulerAngles.Y;

    /// <summary>
    /// The sign of an assigned angle is not kept: SetRotationZ(-90) followed by this gives 270, so
    /// a test such as "below zero" does not detect a turn the other way.
    /// </summary>
    public static float GetRotationZ(this Transform transform) => transform.EulerAngles.Z;

    public static Vector3 GetLocalRotation(this Transform transform) => transform.LocalEulerAngles;

    public static float GetLocalRotationX(this Transform transform) => transform.LocalEulerAngles.X;

    public static float GetLocalRotationY(this Transform transform) => transform.LocalEulerAngles.Y;

    public static float GetLocalRotationZ(this Transform transform) => transform.LocalEulerAngles.Z;
}
