/*
 * Checks that drawing the user interface allocates no managed memory once it is warm. One test
 * steps a whole animated canvas through a headless host; the other builds single shapes at extreme
 * settings, to show that the geometry buffers are large enough from the start. Both run the code
 * once unmeasured and then compare this thread's allocation count before and after a second run.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.UI;

[Collection(RunsAlone.Name)]
public class DrawPathAllocationTests
{
    [Fact]
    public void Collecting_and_building_an_animated_canvas_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost();
        Canvas canvas = GalleryScene.BuildCanvas(withBackdrop: true);
        var list = new UiDrawList();
        var geometry = new UiGeometry();
        void Draw()
        {
            list.Collect(canvas);
            foreach (UiNode node in list.Nodes)
            {
                // Read only for the work done in fetching it; the same goes for the text lines
                // below.
                _ = node.Graphic.RectTransform.LocalToScreen;
                if (node.Graphic is Image image)
                {
                    geometry.Build(image, 0.5f);
                }
                else if (node.Graphic is Text text)
                {
                    _ = text.Lines;
                }
            }
        }

        host.Drawing = Draw;
        // The first 120 steps take in the one-time costs, so the 240 that follow show the steady
        // state.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        // Whole-number division: a single small allocation of under 240 bytes over the run counts
        // as 0, while one object in each frame does not.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 240;

        Assert.Equal(0, perFrame);
    }

    [Fact]
    public void The_finest_outlines_with_any_fill_build_without_growing_the_geometry()
    {
        // A large panel first shown mid-level must not grow the buffers: the finest outlines and cuts fit from the start.
        var rect = new UiRect(0f, 0f, 900f, 600f);
        Sprite[] sprites = [Sprite.Circle, Sprite.Ring(40f), Sprite.Rounded(200f), Sprite.RoundedOutline(200f, 30f)];
        FillMethod[] fills = [FillMethod.None, FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial360];
        var geometry = new UiGeometry();
        int empty = 0;
        void BuildAll(float pixelsPerUnit)
        {
            foreach (Sprite sprite in sprites)
            {
                foreach (FillMethod fill in fills)
                {
                    // Ten amounts from 0.05 to about 0.95, so the shapes are always partly filled.
                    // With 4 sprites and 4 fills that makes 160 builds a pass.
                    for (float amount = 0.05f; amount < 1f; amount += 0.1f)
                    {
                        geometry.Build(rect, sprite, fill, amount, FillOrigin.Top, clockwise: true, pixelsPerUnit);
                        // Counts builds without vertices, since a shape that draws nothing would
                        // pass the allocation check for the wrong reason.
                        empty += geometry.Vertices.Count == 0 ? 1 : 0;
                    }
                }
            }
        }

        // Coarse outlines first, so that the measured pass runs code already compiled.
        BuildAll(pixelsPerUnit: 0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        BuildAll(pixelsPerUnit: 8f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, empty);
    }
}
