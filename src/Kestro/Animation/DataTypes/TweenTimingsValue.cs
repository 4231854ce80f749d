namespace Kestro.Animation.DataTypes;

/// <summary>Delay and duration of a tween, in seconds.</summary>
[Serializable]
public class TweenTimingsValue
{
    public float Duration;
    public float Delay;

    public TweenTimingsValue()
    {
    }

    public TweenTimingsValue(float duration, float delay)
    {
        Duration = duration;
        Delay = delay;
    }
}
