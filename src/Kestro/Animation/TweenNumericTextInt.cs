using Kestro.Animation.Base;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Kestro.Utils;

namespace Kestro.Animation;

/// <summary>
/// Counts a number printed in a UI text from start to end: the shown value is the ceiling of the clamped
/// interpolation, computed in single precision, and the text changes only when that value does.
/// </summary>
public class TweenNumericTextInt : TweenSingleBase
{
    private TweenIntValue _value = new();
    private Text? _text;
    private long _prevPrintedValue = -1;

    public TweenIntValue Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>The text that shows the number; the one on this object when none is set.</summary>
    public Text Text
    {
        get => _text ??= SceneObject.GetComponent<Text>()!;
        set => _text = value;
    }

    public override SceneObject GetTargetObject() => Text.SceneObject;

    public void SetValue(int start, int end)
    {
        _value.Start = start;
        _value.End = end;
    }

    public override void UpdateValue(float ratio)
    {
        var value = (int)MathF.Ceiling((Math.Clamp(ratio, 0f, 1f) * (_value.End - _value.Start)) + _value.Start);
        if (value != _prevPrintedValue)
        {
            Text.Content = value.ToCachedString();
            _prevPrintedValue = value;
        }
    }
}
