/*
 * Exposes the placement helpers as extension methods in the global namespace, so callers reach
 * them without a using directive. Each method passes its receiver and arguments unchanged to the
 * method of the same name in Kestro.Extensions.PlacementExtensions, which does the work and
 * decides how it behaves. No state is kept and nothing is checked here. The target is written with
 * its full namespace because the bare class name would bind to this class and make each method
 * call itself without end. A change in behaviour belongs in the target class; a changed signature
 * has to be repeated here.
 */
using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

/// <summary>The game's placement helpers: the same operations as <see cref="Kestro.Extensions.PlacementExtensions"/>.</summary>
public static class PlacementExtensions
{
    /// <summary>Destroys every child at the end of the frame, last child first.</summary>
    public static void RemoveChildren(this Transform transform) => Kestro.Extensions.PlacementExtensions.RemoveChildren(transform);

    /// <summary>
    /// One value for the whole scale. The overloads are told apart by argument count, one float
    /// here and three below, so a two-float call must use SetScaleXY.
    /// </summary>
    public static void SetScale(this Transform transform, float value) => Kestro.Extensions.PlacementExtensions.SetScale(transform, value);

    /// <summary>
    /// GetScale reports only x, so a scale set with differing axes cannot be read back through it
    /// in full.
    /// </summary>
    public static void SetScale(this Transform transform, float x, float y, float z) => Kestro.Extensions.PlacementExtensions.SetScale(transform, x, y, z);

    /// <summary>
    /// The only two-axis scale helper here; other pairs take two single-axis calls or the
    /// three-float SetScale.
    /// </summary>
    public static void SetScaleXY(this Transform transform, float x, float y) => Kestro.Extensions.PlacementExtensions.SetScaleXY(transform, x, y);

    public static void SetScaleX(this Transform transform, float x) => Kestro.Extensions.PlacementExtensions.SetScaleX(transform, x);

    public static void SetScaleY(this Transform transform, float y) => Kestro.Extensions.PlacementExtensions.SetScaleY(transform, y);

    public static void SetScaleZ(this Transform transform, float z) => Kestro.Extensions.PlacementExtensions.SetScaleZ(transform, z);

    /// <summary>The local scale's x.</summary>
    public static float GetScale(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetScale(transform);

    /// <summary>
    /// SetX, SetY and SetZ have separate SetLocal counterparts further down; each family forwards
    /// to its own target, so the two are not interchangeable.
    /// </summary>
    public static void SetX(this Transform transform, float x) => Kestro.Extensions.PlacementExtensions.SetX(transform, x);

    public static void SetY(this Transform transform, float y) => Kestro.Extensions.PlacementExtensions.SetY(transform, y);

    public static void SetZ(this Transform transform, float z) => Kestro.Extensions.PlacementExtensions.SetZ(transform, z);

    /// <summary>
    /// Positions can be set in pairs as XY or XZ; there is no YZ form here.
    /// </summary>
    public static void SetXY(this Transform transform, float x, float y) => Kestro.Extensions.PlacementExtensions.SetXY(transform, x, y);

    public static void SetXZ(this Transform transform, float x, float z) => Kestro.Extensions.PlacementExtensions.SetXZ(transform, x, z);

    /// <summary>
    /// Forwards to the local-position target, as do the other SetLocal position methods that
    /// follow.
    /// </summary>
    public static void SetLocalX(this Transform transform, float x) => Kestro.Extensions.PlacementExtensions.SetLocalX(transform, x);

    public static void SetLocalY(this Transform transform, float y) => Kestro.Extensions.PlacementExtensions.SetLocalY(transform, y);

    public static void SetLocalZ(this Transform transform, float z) => Kestro.Extensions.PlacementExtensions.SetLocalZ(transform, z);

    public static void SetLocalXY(this Transform transform, float x, float y) => Kestro.Extensions.PlacementExtensions.SetLocalXY(transform, x, y);

    public static void SetLocalXZ(this Transform transform, float x, float z) => Kestro.Extensions.PlacementExtensions.SetLocalXZ(transform, x, z);

    /// <summary>
    /// The anchored setters accept only a RectTransform receiver, so a variable typed as plain
    /// Transform does not compile with them.
    /// </summary>
    public static void SetAnchoredX(this RectTransform transform, float x) => Kestro.Extensions.PlacementExtensions.SetAnchoredX(transform, x);

    public static void SetAnchoredY(this RectTransform transform, float y) => Kestro.Extensions.PlacementExtensions.SetAnchoredY(transform, y);

    /// <summary>
    /// Takes both coordinates in one call, in x, y order; swapping them still compiles, since both
    /// are floats.
    /// </summary>
    public static void SetAnchoredXY(this RectTransform transform, float x, float y) => Kestro.Extensions.PlacementExtensions.SetAnchoredXY(transform, x, y);

    /// <summary>
    /// Takes an amount to add, unlike SetX, which takes the new value; running it twice with the
    /// same argument is therefore not the same as running it once.
    /// </summary>
    public static void AddX(this Transform transform, float x) => Kestro.Extensions.PlacementExtensions.AddX(transform, x);

    public static void AddY(this Transform transform, float y) => Kestro.Extensions.PlacementExtensions.AddY(transform, y);

    public static void AddZ(this Transform transform, float z) => Kestro.Extensions.PlacementExtensions.AddZ(transform, z);

    /// <summary>
    /// The add family offers only the XY pair, both here and in AddLocalXY, while the setters also
    /// have XZ.
    /// </summary>
    public static void AddXY(this Transform transform, float x, float y) => Kestro.Extensions.PlacementExtensions.AddXY(transform, x, y);

    public static void AddLocalX(this Transform transform, float x) => Kestro.Extensions.PlacementExtensions.AddLocalX(transform, x);

    public static void AddLocalY(this Transform transform, float y) => Kestro.Extensions.PlacementExtensions.AddLocalY(transform, y);

    public static void AddLocalZ(this Transform transform, float z) => Kestro.Extensions.PlacementExtensions.AddLocalZ(transform, z);

    public static void AddLocalXY(this Transform transform, float x, float y) => Kestro.Extensions.PlacementExtensions.AddLocalXY(transform, x, y);

    /// <summary>
    /// The angle is in degrees, so a value in radians has to be converted before the call.
    /// </summary>
    public static void AddRotationX(this Transform transform, float degrees) => Kestro.Extensions.PlacementExtensions.AddRotationX(transform, degrees);

    public static void AddRotationY(this Transform transform, float degrees) => Kestro.Extensions.PlacementExtensions.AddRotationY(transform, degrees);

    public static void AddRotationZ(this Transform transform, float degrees) => Kestro.Extensions.PlacementExtensions.AddRotationZ(transform, degrees);

    /// <summary>
    /// The only additive rotation here that takes a whole vector; AddRotationX, AddRotationY and
    /// AddRotationZ have no such combined form.
    /// </summary>
    public static void AddLocalRotation(this Transform transform, Vector3 degrees) => Kestro.Extensions.PlacementExtensions.AddLocalRotation(transform, degrees);

    public static void AddLocalRotationX(this Transform transform, float degrees) => Kestro.Extensions.PlacementExtensions.AddLocalRotationX(transform, degrees);

    public static void AddLocalRotationY(this Transform transform, float degrees) => Kestro.Extensions.PlacementExtensions.AddLocalRotationY(transform, degrees);

    public static void AddLocalRotationZ(this Transform transform, float degrees) => Kestro.Extensions.PlacementExtensions.AddLocalRotationZ(transform, degrees);

    /// <summary>
    /// The vector holds one angle in degrees per axis; it is not a direction or an axis to turn
    /// around.
    /// </summary>
    public static void SetRotation(this Transform transform, Vector3 degrees) => Kestro.Extensions.PlacementExtensions.SetRotation(transform, degrees);

    /// <summary>
    /// Takes the same three angles as loose floats in x, y, z order, so callers need not build a
    /// vector.
    /// </summary>
    public static void SetRotation(this Transform transform, float x, float y, float z) => Kestro.Extensions.PlacementExtensions.SetRotation(transform, x, y, z);

    public static void SetRotationXY(this Transform transform, float x, float y) => Kestro.Extensions.PlacementExtensions.SetRotationXY(transform, x, y);

    public static void SetRotationX(this Transform transform, float x) => Kestro.Extensions.PlacementExtensions.SetRotationX(transform, x);

    public static void SetRotationY(this Transform transform, float y) => Kestro.Extensions.PlacementExtensions.SetRotationY(transform, y);

    public static void SetRotationZ(this Transform transform, float z) => Kestro.Extensions.PlacementExtensions.SetRotationZ(transform, z);

    /// <summary>
    /// The local counterpart of the SetRotation vector overload, again in degrees per axis.
    /// </summary>
    public static void SetLocalRotation(this Transform transform, Vector3 degrees) => Kestro.Extensions.PlacementExtensions.SetLocalRotation(transform, degrees);

    public static void SetLocalRotation(this Transform transform, float x, float y, float z) => Kestro.Extensions.PlacementExtensions.SetLocalRotation(transform, x, y, z);

    /// <summary>
    /// XY is the only two-axis rotation setter, in both the local and the other family.
    /// </summary>
    public static void SetLocalRotationXY(this Transform transform, float x, float y) => Kestro.Extensions.PlacementExtensions.SetLocalRotationXY(transform, x, y);

    public static void SetLocalRotationX(this Transform transform, float x) => Kestro.Extensions.PlacementExtensions.SetLocalRotationX(transform, x);

    public static void SetLocalRotationY(this Transform transform, float y) => Kestro.Extensions.PlacementExtensions.SetLocalRotationY(transform, y);

    public static void SetLocalRotationZ(this Transform transform, float z) => Kestro.Extensions.PlacementExtensions.SetLocalRotationZ(transform, z);

    /// <summary>
    /// Returns a Vector3 rather than a quaternion, the same type that the vector overload of
    /// SetRotation accepts.
    /// </summary>
    public static Vector3 GetRotation(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetRotation(transform);

    public static float GetRotationX(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetRotationX(transform);

    public static float GetRotationY(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetRotationY(transform);

    public static float GetRotationZ(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetRotationZ(transform);

    /// <summary>
    /// The result comes straight from the target with no conversion or range adjustment added here.
    /// </summary>
    public static Vector3 GetLocalRotation(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetLocalRotation(transform);

    public static float GetLocalRotationX(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetLocalRotationX(transform);

    public static float GetLocalRotationY(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetLocalRotationY(transform);

    public static float GetLocalRotationZ(this Transform transform) => Kestro.Extensions.PlacementExtensions.GetLocalRotationZ(transform);
}
