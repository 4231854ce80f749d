using System.Numerics;
using Morphway.Engine.Rendering;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Builds the shape meshes of the racers from box parts: each part a softly bevelled block, with blend shape 0
/// moving every part onto one common block (the intermediate form), so that at weight 100 every shape is the same block.
/// </summary>
public static class ShapeMeshes
{
    private const float Bevel = 0.06f;

    /// <summary>
    /// One mesh of <paramref name="parts"/> (in mesh space) whose blend shape 0 collapses into <paramref name="form"/>
    /// (in mesh space), each part onto the form grown by its own factor, so that one colour shows on the block's faces.
    /// </summary>
    public static Mesh Build(string name, IReadOnlyList<(BoxPart Part, Color Color, float FormScale)> parts, BoxPart form)
    {
        var builder = new MeshBuilder();
        var ranges = new List<(int From, int To, BoxPart Part, float FormScale)>(parts.Count);
        for (int i = 0; i < parts.Count; i++)
        {
            BoxPart part = parts[i].Part;
            builder.Placement = Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Position);
            int first = builder.VertexCount;
            float bevel = MathF.Min(Bevel, MathF.Min(part.Size.X, MathF.Min(part.Size.Y, part.Size.Z)) * 0.2f);
            builder.AddBevelledBox(Vector3.Zero, part.Size, bevel, parts[i].Color);
            ranges.Add((first, builder.VertexCount, part, parts[i].FormScale));
        }

        Mesh mesh = builder.Build(name);
        var targets = new Vector3[mesh.VertexCount];
        var targetNormals = new Vector3[mesh.VertexCount];
        Quaternion formRotation = form.Rotation;
        foreach ((int from, int to, BoxPart part, float formScale) in ranges)
        {
            Vector3 half = form.Size * (0.5f * formScale);
            Quaternion inverse = Quaternion.Inverse(part.Rotation);
            for (int v = from; v < to; v++)
            {
                Vector3 local = Vector3.Transform(mesh.Positions[v] - part.Position, inverse);
                Vector3 corner = new Vector3(Sign(local.X), Sign(local.Y), Sign(local.Z)) * half;
                targets[v] = form.Position + Vector3.Transform(corner, formRotation);
                targetNormals[v] = Vector3.Normalize(Vector3.Transform(Vector3.Transform(mesh.Normals[v], inverse), formRotation));
            }
        }

        mesh.SetBlendShapeTarget(targets, targetNormals);
        return mesh;
    }

    private static float Sign(float value) => value < 0f ? -1f : 1f;
}
