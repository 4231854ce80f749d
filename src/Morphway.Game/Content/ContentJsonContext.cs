using System.Text.Json.Serialization;

namespace Morphway.Game.Content;

/// <summary>
/// Reading code generated at build time for the content files read at every start, so that start-up does not
/// inspect these types through reflection. A record type not listed here still loads, through reflection; list a
/// file's root type here to make its reading fast as well.
/// </summary>
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(LetterCatalogue))]
[JsonSerializable(typeof(HatCatalogue))]
[JsonSerializable(typeof(LevelRecord))]
[JsonSerializable(typeof(ShopCatalogue))]
[JsonSerializable(typeof(Shell.Configuration.UpgradesSettings))]
[JsonSerializable(typeof(Shell.Configuration.CtaButtonSettings))]
[JsonSerializable(typeof(Shell.Skins.SkinShopSettings))]
[JsonSerializable(typeof(ChestDayTable))]
[JsonSerializable(typeof(Shell.ChestRoom.ChestRoomSettings))]
[JsonSerializable(typeof(DailyRewardData))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
