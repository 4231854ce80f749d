using Morphway.Engine.Storage;

namespace Morphway.Game.Frontend;

/// <summary>A hint shown once per installation: its stored key is set the first time it shows and keeps it away after every restart.</summary>
public static class OnceHint
{
    public static bool WasShown(string key) => SaveStore.GetInt(key, 0) != 0;

    public static void MarkShown(string key) => SaveStore.SetInt(key, 1);
}
