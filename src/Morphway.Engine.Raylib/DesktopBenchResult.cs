using System.Globalization;
using System.Text;

namespace Morphway.Engine.Raylib;

/// <summary>Frame timing of a desktop run, measured with a stopwatch after a warm-up.</summary>
public sealed record DesktopBenchResult(
    int Frames,
    double FrameMsMean,
    double FrameMsP99,
    double Fps,
    double SimMsMean,
    double RenderMsMean,
    int DrawnObjects,
    int CulledObjects,
    int DrawCalls,
    long AllocBytesPerFrame,
    int Width,
    int Height)
{
    /// <summary>One JSON object with every figure, names in camelCase.</summary>
    public string ToJson()
    {
        var json = new StringBuilder("{");
        Append(json, "frames", Frames, first: true);
        Append(json, "frameMsMean", FrameMsMean);
        Append(json, "frameMsP99", FrameMsP99);
        Append(json, "fps", Fps);
        Append(json, "simMsMean", SimMsMean);
        Append(json, "renderMsMean", RenderMsMean);
        Append(json, "drawnObjects", DrawnObjects);
        Append(json, "culledObjects", CulledObjects);
        Append(json, "drawCalls", DrawCalls);
        Append(json, "allocBytesPerFrame", AllocBytesPerFrame);
        Append(json, "width", Width);
        Append(json, "height", Height);
        return json.Append('}').ToString();
    }

    private static void Append(StringBuilder json, string name, double value, bool first = false)
    {
        if (!first)
        {
            json.Append(',');
        }

        json.Append('"').Append(name).Append("\":").Append(Math.Round(value, 3).ToString(CultureInfo.InvariantCulture));
    }
}
