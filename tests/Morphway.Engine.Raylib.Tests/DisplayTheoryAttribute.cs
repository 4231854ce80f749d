namespace Morphway.Engine.Raylib.Tests;

/// <summary>A table of cases that needs a real display (see <see cref="DisplayRequirement"/>).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayRequirement.SkipReason();
}
