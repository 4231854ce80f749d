namespace Kestro.DataTypes;

/// <summary>A boxed float that several holders can share and a tween can animate.</summary>
[Serializable]
public class FloatValue
{
    public float Value;

    public FloatValue(float value)
    {
        Value = value;
    }

    public void SetValue(float value) => Value = value;
}
