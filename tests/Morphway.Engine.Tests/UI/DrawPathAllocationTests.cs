using Morphway.Engine.Hosting;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.UI;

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

        host.World.Render = Draw;
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 240;

        Assert.Equal(0, perFrame);
    }
}
