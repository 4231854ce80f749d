using System.Numerics;
using Morphway.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Morphway.Engine.Raylib;

/// <summary>The one place where engine values become Raylib values.</summary>
internal static class RaylibConvert
{
    /// <summary>Raylib keeps matrices transposed relative to System.Numerics (translation in M14, M24, M34).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>
    /// An instance matrix for the instancing shader: the world matrix with the tint packed into the column that an
    /// affine matrix leaves unused (M14, M24, M34), then transposed for Raylib.
    /// </summary>
    public static Matrix4x4 PackInstance(Matrix4x4 world, Color tint)
    {
        world.M14 = tint.R;
        world.M24 = tint.G;
        world.M34 = tint.B;
        world.M44 = 1f;
        return Matrix4x4.Transpose(world);
    }

    public static Color UnpackTint(Matrix4x4 packed) => new(packed.M41, packed.M42, packed.M43);

    public static Matrix4x4 UnpackWorld(Matrix4x4 packed)
    {
        Matrix4x4 world = Matrix4x4.Transpose(packed);
        world.M14 = 0f;
        world.M24 = 0f;
        world.M34 = 0f;
        return world;
    }
}
