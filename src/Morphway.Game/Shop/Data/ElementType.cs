namespace Morphway.Game.Shop.Data;

/// <summary>What an element view shows: a hat worn by the runner, or a skin with a family picture and name.</summary>
public enum ElementType
{
    HatElement = 0,
    SkinElement = 1,
}
