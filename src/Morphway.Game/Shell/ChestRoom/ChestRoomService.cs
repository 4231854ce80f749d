using Morphway.Engine.UI;
using Morphway.Game.Shell.Events;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>
/// Decides the prize of each chest opened in a visit. Prizes come from generators seeded with the visit count,
/// so the same visit always holds the same prizes; the best prize is found at the opening the settings name for
/// the visit, once per visit.
/// </summary>
public sealed class ChestRoomService
{
    private readonly ChestRoomModel _model;
    private readonly ChestRoomSettings _settings;
    private readonly IChestRoomSkinProvider _skinProvider;
    private readonly IChestRoomMultiplierProvider _multiplierProvider;
    private Random _prizeValueRandomizer = new(0);
    private Random _prizeTypeRandomizer = new(0);

    public ChestRoomService(ChestRoomModel model, ChestRoomSettings settings, IChestRoomSkinProvider skinProvider, IChestRoomMultiplierProvider multiplierProvider)
    {
        _model = model;
        _settings = settings;
        _skinProvider = skinProvider;
        _multiplierProvider = multiplierProvider;
        ResetRandomizers();
    }

    public void ResetRandomizers()
    {
        _prizeValueRandomizer = new Random(_model.Iteration);
        _prizeTypeRandomizer = new Random(_model.Iteration);
    }

    /// <summary>The prize of the chest being opened now; the ordinal of this opening, not the chest's place, decides.</summary>
    public ChestRoomPrizeData GetPrize() =>
        !_model.IsBestPrizeClaimed && _settings.IsBestPrize(_model.Iteration, _model.ChestsOpened + 1) ? GetBestPrize() : GetRegularPrize();

    /// <summary>The visit's best prize: the catalogue's next locked hat, or gems when none is left.</summary>
    public ChestRoomPrizeData GetBestPrize()
    {
        var random = new Random(_model.Iteration);
        RewardType type;
        Sprite? sprite;
        if (_skinProvider.HasAvailableSkins())
        {
            type = RewardType.Skin;
            sprite = _skinProvider.GetSkinSprite(_model.Iteration);
        }
        else
        {
            type = _settings.GetBestPrizeType(random);
            sprite = _settings.GetBestPrizeSprite(type);
        }

        int value = _settings.GetBestPrizeValue(type, random);
        return GetPrizeData(type, sprite, value, isBestPrize: true);
    }

    public ChestRoomPrizeData GetRegularPrize()
    {
        RewardType type = _settings.GetRegularPrizeType(_prizeTypeRandomizer);
        int value = _settings.GetRegularPrizeValue(type, _prizeValueRandomizer);
        return GetPrizeData(type, _settings.GetRegularPrizeSprite(type), value, isBestPrize: false);
    }

    /// <summary>The best prize was won and a hat is still left to give for it.</summary>
    public bool IsSkinClaimed() => _model.IsBestPrizeClaimed && _skinProvider.HasAvailableSkins();

    public int GetSkinIndex() => _skinProvider.GetSkinIndex(_model.Iteration);

    private ChestRoomPrizeData GetPrizeData(RewardType type, Sprite? sprite, int baseValue, bool isBestPrize)
    {
        if (type == RewardType.Skin)
        {
            return new ChestRoomPrizeData(type, sprite, 0, string.Empty, isBestPrize);
        }

        long multiplied = (long)(_multiplierProvider.GetMultiplier() * baseValue);
        long value = _settings.GemsRoundingRule.Round(multiplied);
        return new ChestRoomPrizeData(type, sprite, value, _settings.GemsFormatter.Format(value), isBestPrize);
    }
}
