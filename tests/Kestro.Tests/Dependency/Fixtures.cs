namespace Kestro.Tests.Dependency;

public interface IWeapon
{
}

public class Weapon : IWeapon
{
    public static int Built { get; set; }

    public Weapon() => Built++;
}

public class Sword : Weapon
{
}

public class RuneSword : Sword
{
}

public class Knight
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

public class Horse
{
}

public class Stable
{
    public Stable(Horse horse) => Horse = horse;

    public Horse Horse { get; }
}

public class Broken
{
    public Broken(Horse horse) => throw new InvalidOperationException("broken " + horse);
}

public class TwoDoors
{
    public TwoDoors()
    {
    }

    public TwoDoors(Horse horse) => _ = horse;
}
