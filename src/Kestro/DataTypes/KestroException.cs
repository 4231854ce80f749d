namespace Kestro.DataTypes;

/// <summary>
/// The framework's own error: the message is the short class name of the object that raised it,
/// in brackets, followed by the text.
/// </summary>
public class KestroException : Exception
{
    public KestroException(object source, string message)
        : base("[" + source.GetType().Name + "] " + message)
    {
    }
}
