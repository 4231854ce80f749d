namespace Morphway.Engine.Routines;

/// <summary>Resumes after the next fixed step (physics included).</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}
