using Morphway.Game.Shell.ChestRoom;
using Morphway.Game.Shell.Configuration;
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Content;

/// <summary>Everything loaded from the content folder, validated.</summary>
public sealed class GameContent
{
    public required GameSettings Settings { get; init; }

    public required LetterCatalogue Letters { get; init; }

    public required HatCatalogue Hats { get; init; }

    public required ShopCatalogue Shop { get; init; }

    /// <summary>Levels by index (at least 29).</summary>
    public required IReadOnlyList<LevelRecord> Levels { get; init; }

    /// <summary>The chest days of the chest room, in visit order.</summary>
    public required ChestDayTable ChestDays { get; init; }

    /// <summary>The chest room's numbers on the shell's controller path.</summary>
    public required ChestRoomSettings ChestRoom { get; init; }

    /// <summary>The daily-reward calendar.</summary>
    public required DailyRewardData DailyReward { get; init; }

    /// <summary>The shell's skin catalogue: bundles of items that show the hats above.</summary>
    public required SkinShopSettings Skins { get; init; }

    /// <summary>The shell's multiplier scale.</summary>
    public required UpgradesSettings Upgrades { get; init; }

    /// <summary>How call-to-action buttons wait for a rewarded video.</summary>
    public required CtaButtonSettings CtaButton { get; init; }

}
