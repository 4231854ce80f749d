namespace Morphway.Engine.Hosting;

/// <summary>The frames within a level that showed one kind of screen: their count, bytes and times.</summary>
public readonly record struct ScreenFigures(string Kind, long Frames, long AllocBytes, long AllocatingFrames, double FrameMsMean, double FrameMsMax);
