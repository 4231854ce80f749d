namespace Kestro.Animation.DataTypes;

/// <summary>Start and end values of a tween.</summary>
[Serializable]
public class TweenIntValue
{
    public int Start;
    public int End;

    public TweenIntValue()
    {
    }

    public TweenIntValue(int start, int end)
    {
        Start = start;
        End = end;
    }
}
