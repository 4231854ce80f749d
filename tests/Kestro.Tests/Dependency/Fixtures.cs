/*
 * Supplies the container tests with classes that differ in their distance from Weapon and in their
 * constructors, such as one that throws and a pair that leaves no single choice.
 */
namespace Kestro.Tests.Dependency;

internal interface IWeapon
{
}

internal class Weapon : IWeapon
{
    public static int Built { get; set; }

    /// <summary>
    /// Runs for subclasses as well, so building a Sword or RuneSword also raises the count.
    /// </summary>
    public Weapon() => Built++;
}

internal class Sword : Weapon
{
}

internal class RuneSword : Sword
{
}

internal class Knight
{
    public Knight(IWeapon weapon, Weapon blade, Horse horse)
    {
        Weapon = weapon;
        Blade = blade;
        Horse = horse;
    }

    public IWeapon Weapon { get; }

    public Weapon Blade { get; }

    public Horse Horse { get; }
}

internal class Horse
{
}

internal class Stable
{
    public Stable(Horse horse) => Horse = horse;

    public Horse Horse { get; }
}

internal class Broken
{
    public Broken(Horse horse) => throw new InvalidOperationException("broken " + horse);
}

internal class TwoDoors
{
    public TwoDoors()
    {
    }

    public TwoDoors(Horse horse) => _ = horse;
}
