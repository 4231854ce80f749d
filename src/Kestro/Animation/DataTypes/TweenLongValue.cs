namespace Kestro.Animation.DataTypes;

/// <summary>Start and end values of a tween.</summary>
[Serializable]
public class TweenLongValue
{
    public long Start;
    public long End;

    public TweenLongValue()
    {
    }

    public TweenLongValue(long start, long end)
    {
        Start = start;
        End = end;
    }
}
