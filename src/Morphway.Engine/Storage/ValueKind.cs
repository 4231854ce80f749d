namespace Morphway.Engine.Storage;

/// <summary>The kind a value was stored as; kept in the save file beside the value.</summary>
public enum ValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
