namespace Morphway.Engine.Raylib.Tests;

/// <summary>A test that needs a real display (see <see cref="DisplayRequirement"/>).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = DisplayRequirement.SkipReason();
}
