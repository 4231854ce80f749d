using System.Numerics;
using Kestro.Essence;

namespace Morphway.Game.Shell.Events;

/// <summary>An event that carries a 3D vector, such as a world position.</summary>
public sealed class VectorEvent : KestroEvent<Vector3>
{
}
