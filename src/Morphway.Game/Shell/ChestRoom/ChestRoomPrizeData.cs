using Morphway.Engine.UI;
using Morphway.Game.Shell.Events;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>One chest's prize: gems (with their text) or a skin, and whether it is the visit's best prize.</summary>
public sealed class ChestRoomPrizeData
{
    public ChestRoomPrizeData(RewardType type, Sprite? sprite, long value, string valueString, bool isBestPrize)
    {
        Type = type;
        Sprite = sprite;
        Value = value;
        ValueString = valueString;
        IsBestPrize = isBestPrize;
    }

    public RewardType Type { get; }

    /// <summary>The prize's picture; none for a regular prize.</summary>
    public Sprite? Sprite { get; }

    /// <summary>Gems granted; 0 for a skin.</summary>
    public long Value { get; }

    /// <summary>The formatted <see cref="Value"/>; empty for a skin.</summary>
    public string ValueString { get; }

    public bool IsBestPrize { get; }
}
