namespace Kestro.Animation.DataTypes;

/// <summary>Start and end values of a tween.</summary>
[Serializable]
public class TweenFloatValue
{
    public float Start;
    public float End;

    public TweenFloatValue()
    {
    }

    public TweenFloatValue(float start, float end)
    {
        Start = start;
        End = end;
    }
}
