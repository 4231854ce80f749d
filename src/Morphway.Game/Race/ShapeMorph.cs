using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race;

/// <summary>
/// One shape of a racer (a letter or the human body) as the shape changers see it: the renderers below its object,
/// morphed together by blend shape 0 (weight 0 shows the shape, 100 the common intermediate form).
/// </summary>
public sealed class ShapeMorph : Component
{
    public List<MeshRenderer> renderers = new();

    public float GetBlendShapeWeight(int index) => renderers.Count == 0 ? 0f : renderers[0].GetBlendShapeWeight(index);

    public void SetBlendShapeWeight(int index, float weight)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].SetBlendShapeWeight(index, weight);
        }
    }
}
