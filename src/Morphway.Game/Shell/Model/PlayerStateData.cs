using System.Text.Json.Serialization;
using Morphway.Engine.Logging;
using Morphway.Game.Shell.Storage;

namespace Morphway.Game.Shell.Model;

/// <summary>
/// The shell's record of the player: settings switches, purchase flags, level counter, gem balance and two
/// upgrade levels. Stored as one JSON text under <see cref="PlayerStateKey"/> whose keys are the nine fields
/// below, in this order.
/// </summary>
public class PlayerStateData
{
    public const string PlayerStateKey = "PlayerState";
    public const int MinPowerLevel = 1;

    [JsonPropertyOrder(6)]
    public long GemsBalance;

    [JsonPropertyOrder(7)]
    public int PowerLevel = MinPowerLevel;

    [JsonPropertyOrder(8)]
    public int BallLevel;

    [JsonInclude]
    [JsonPropertyOrder(0)]
    private bool _isVibrationEnabled = true;

    [JsonInclude]
    [JsonPropertyOrder(1)]
    private bool _isSoundEnabled = true;

    [JsonInclude]
    [JsonPropertyOrder(2)]
    private bool _isNoAdsPurchased;

    [JsonInclude]
    [JsonPropertyOrder(3)]
    private bool _isLimitedOfferShown;

    // Nothing grants the subscription: a stored true is never taken over, and saves always write false.
    [JsonInclude]
    [JsonPropertyOrder(4)]
    private bool _isVipSubscription = false;

    [JsonInclude]
    [JsonPropertyOrder(5)]
    private int _levelNumber;

    public bool IsVibrationEnabled => _isVibrationEnabled;

    public bool IsSoundEnabled => _isSoundEnabled;

    public bool IsNoAdsPurchased => _isNoAdsPurchased;

    public bool IsLimitedOfferShown => _isLimitedOfferShown;

    public bool IsVipSubscription => _isVipSubscription;

    public int LevelNumber => _levelNumber;

    public bool IsAdsAvailable => !_isNoAdsPurchased;

    public void CopyFrom(PlayerStateData? state)
    {
        if (state is null)
        {
            return;
        }

        _isVibrationEnabled = state._isVibrationEnabled;
        _isSoundEnabled = state._isSoundEnabled;
        _isNoAdsPurchased = state._isNoAdsPurchased;
        _isLimitedOfferShown = state._isLimitedOfferShown;
        _levelNumber = state._levelNumber;
        GemsBalance = state.GemsBalance;
        PowerLevel = Math.Max(state.PowerLevel, MinPowerLevel);
        BallLevel = state.BallLevel;
    }

    public void LoadPlayerState()
    {
        Log.Info("Load player state...");
        CopyFrom(StorageUtil.LoadData<PlayerStateData>(PlayerStateKey));
    }

    /// <summary>Stores a plain copy, so that the text never holds what a subclass adds.</summary>
    public void SavePlayerState()
    {
        var copy = new PlayerStateData();
        copy.CopyFrom(this);
        StorageUtil.SaveData(copy, PlayerStateKey);
    }

    public void IncreaseLevelNumber()
    {
        _levelNumber++;
        SavePlayerState();
    }

    public void SetDebugLevel(int level) => _levelNumber = level;

    public void SwitchSound()
    {
        _isSoundEnabled = !_isSoundEnabled;
        SavePlayerState();
    }

    public void SwitchVibration()
    {
        _isVibrationEnabled = !_isVibrationEnabled;
        SavePlayerState();
    }

    public void SetNoAdsPurchased()
    {
        _isNoAdsPurchased = true;
        SavePlayerState();
    }

    public void SetLimitedOfferShown()
    {
        _isLimitedOfferShown = true;
        SavePlayerState();
    }
}
