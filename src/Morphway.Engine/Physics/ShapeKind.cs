/*
 * Tells three physics shapes apart; a default value reads as Sphere.
 */
namespace Morphway.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
