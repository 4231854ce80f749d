/*
 * Grades skins and their bundles; an unset value reads as Common.
 */
namespace Morphway.Game.Shell.Skins;

public enum SkinRarity
{
    Common = 0,
    Premium = 1,
}
