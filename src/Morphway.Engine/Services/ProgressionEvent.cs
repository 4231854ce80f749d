namespace Morphway.Engine.Services;

/// <summary>One progression report: status, level text, sub-level text and score.</summary>
public readonly record struct ProgressionEvent(ProgressionStatus Status, string Level, string SubLevel, int Score);
