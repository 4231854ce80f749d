using Kestro.Animation.DataTypes;

namespace Kestro.Animation.Base;

/// <summary>A single tween of a float from <see cref="TweenFloatValue.Start"/> to <see cref="TweenFloatValue.End"/>.</summary>
public abstract class TweenFloatBase : TweenSingleBase
{
    private TweenFloatValue _value = new();

    public TweenFloatValue Value
    {
        get => _value;
        set => _value = value;
    }

    public float GetValue(float ratio) => _value.Start + ((_value.End - _value.Start) * ratio);
}
