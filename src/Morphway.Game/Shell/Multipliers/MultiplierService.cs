using Morphway.Game.Shell.Configuration;
using Morphway.Game.Shell.Model;

namespace Morphway.Game.Shell.Multipliers;

/// <summary>
/// Reward multipliers: a scale of <see cref="UpgradesSettings.TotalMultipliers"/> steps whose top rises with the
/// player's power level once the power-based target passes the configured maximum. Results are rounded to one
/// decimal, halves to the even neighbour.
/// </summary>
public sealed class MultiplierService
{
    private readonly GameModel _model;
    private readonly UpgradesSettings _settings;

    public MultiplierService(GameModel model, UpgradesSettings settings)
    {
        _model = model;
        _settings = settings;
    }

    public float GetMaxTargetMultiplier() => RoundMultiplier(_settings.MinBaseMultiplier + (_settings.MultiplierStep * _model.PowerLevel));

    public float GetMaxMultiplier() => RoundMultiplier(MathF.Max(_settings.MaxBaseMultiplier, GetMaxTargetMultiplier()));

    public float GetMinMultiplier() => RoundMultiplier(GetMaxMultiplier() - _settings.MultipliersLength);

    /// <summary>The multiplier at step <paramref name="index"/> of the scale, 0 being the lowest.</summary>
    public float GetMultiplier(int index) => RoundMultiplier(GetMinMultiplier() + (_settings.MultiplierStep * index));

    /// <summary>How far between the bottom of the scale and the power target the target multiplier lies; no upgrade moves it yet.</summary>
    public float GetPower() => 0f;

    public float GetTargetMultiplier()
    {
        float min = GetMinMultiplier();
        float top = GetMaxTargetMultiplier();
        float target = min + ((top - min) * GetPower());
        float step = _settings.MultiplierStep;
        return RoundMultiplier(MathF.Round(target / step, MidpointRounding.ToEven) * step);
    }

    public float GetPreviousMultiplier(float multiplier) => multiplier - _settings.MultiplierStep;

    public float RoundMultiplier(float multiplier) => MathF.Round(multiplier * 10f, MidpointRounding.ToEven) / 10f;
}
