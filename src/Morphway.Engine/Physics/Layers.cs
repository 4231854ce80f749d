namespace Morphway.Engine.Physics;

/// <summary>
/// The 32 named object layers. Layers 0 to 5 are the engine's own; the game's layers follow. A scene object's
/// <c>Layer</c> is an index into this table; queries filter by masks built with <see cref="LayerMask.GetMask"/>.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int ForRay = 6;
    public const int Walkable = 7;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Brick = 10;
    public const int Bridge = 11;

    private const int FirstFreeLayer = 12;
    private static readonly string[] Names = CreateNames();

    /// <summary>The layer index of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>Names one of the free layers (12 to 31).</summary>
    public static void Define(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (layer is < FirstFreeLayer or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Only layers {FirstFreeLayer} to {Count - 1} can be named.");
        }

        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        }

        Names[layer] = name;
    }

    private static string[] CreateNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "IgnoreRaycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[ForRay] = "ForRay";
        names[Walkable] = "Walkable";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Brick] = "Brick";
        names[Bridge] = "Bridge";
        return names;
    }
}
