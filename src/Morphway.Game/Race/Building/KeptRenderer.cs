using Morphway.Engine.Rendering;

namespace Morphway.Game.Race.Building;

/// <summary>What a level may change on a kept renderer, put back as a new renderer has it.</summary>
public static class KeptRenderer
{
    /// <summary>The renderer drawing <paramref name="mesh"/> shown, in its own colours, opaque and unmorphed.</summary>
    public static void Renew(MeshRenderer renderer, Mesh? mesh)
    {
        renderer.Mesh = mesh;
        renderer.Material = Material.Default;
        renderer.Color = Color.White;
        renderer.Alpha = 1f;
        renderer.Visible = true;
        renderer.Enabled = true;
        renderer.SetBlendShapeWeight(0, 0f);
    }
}
