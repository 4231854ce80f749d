/*
 * Separates two sources of hero damage; an unset value reads as Obstacle.
 */
namespace Morphway.Game.Shell.Events;

public enum HeroDamageSource
{
    Obstacle = 0,
    Squad = 1,
}
