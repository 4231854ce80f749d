namespace Morphway.Game.Shell.Skins;

/// <summary>The kinds of items in the skin catalogue.</summary>
public enum SkinType
{
    Hat = 0,
}
