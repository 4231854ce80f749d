using System.Text;
using Morphway.Engine.Hosting;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Figures of a desktop run, measured with a stopwatch after a warm-up: frame, simulation and drawing times; what
/// was drawn, as means per frame; allocations within a level and per reload; reload times; the cold start and,
/// when the run reached it, the time to the game's menu.
/// </summary>
public sealed record DesktopBenchResult(
    long Frames,
    double FrameMsMean,
    double FrameMsP99,
    double Fps,
    double SimMsMean,
    double RenderMsMean,
    double DrawnObjects,
    double CulledObjects,
    double DrawCalls,
    double Triangles,
    double StartMs,
    double? MenuMs,
    int Width,
    int Height,
    FrameStats Stats)
{
    /// <summary>One JSON object with every figure, names in camelCase.</summary>
    public string ToJson()
    {
        var json = new StringBuilder("{");
        FrameStats.Append(json, "frames", Frames, first: true);
        FrameStats.Append(json, "frameMsMean", Math.Round(FrameMsMean, 3));
        FrameStats.Append(json, "frameMsP99", Math.Round(FrameMsP99, 3));
        FrameStats.Append(json, "fps", Math.Round(Fps, 3));
        FrameStats.Append(json, "simMsMean", Math.Round(SimMsMean, 4));
        FrameStats.Append(json, "renderMsMean", Math.Round(RenderMsMean, 3));
        FrameStats.Append(json, "drawnObjects", Math.Round(DrawnObjects, 1));
        FrameStats.Append(json, "culledObjects", Math.Round(CulledObjects, 1));
        FrameStats.Append(json, "drawCalls", Math.Round(DrawCalls, 1));
        FrameStats.Append(json, "triangles", Math.Round(Triangles, 0));
        Stats.AppendCommon(json);
        FrameStats.Append(json, "startMs", Math.Round(StartMs, 1));
        if (MenuMs is { } menu)
        {
            FrameStats.Append(json, "menuMs", Math.Round(menu, 1));
        }

        FrameStats.Append(json, "width", Width);
        FrameStats.Append(json, "height", Height);
        return json.Append('}').ToString();
    }
}
