namespace Kestro.DataTypes;

/// <summary>A boxed integer that several holders can share.</summary>
[Serializable]
public class IntValue
{
    public int Value;

    public IntValue(int value)
    {
        Value = value;
    }
}
