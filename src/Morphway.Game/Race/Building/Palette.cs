/*
 * Holds the colours that the race scenery is built with, as constants shared by all levels and as
 * four tables that vary from level to level. A level number picks its road, ground, leaf and floor
 * colour by its remainder on division by the table length, so level numbers can grow past the
 * tables. Wall colours are not stored but mixed from the letter's colour.
 */
using Morphway.Engine.Rendering;

namespace Morphway.Game.Race.Building;

/// <summary>The colours of the track and its furniture.</summary>
public static class Palette
{
    public static readonly Color Gem = Color.FromHex("#E23DE8");
    public static readonly Color GemLight = Color.FromHex("#FF8BF5");
    public static readonly Color SwitchArch = Color.FromHex("#3E8EF7");
    public static readonly Color SwitchPanel = Color.FromHex("#8FD3FF");
    public static readonly Color CurbA = Color.FromHex("#FFFFFF");
    public static readonly Color Street = Color.FromHex("#59606E");
    public static readonly Color CurbB = Color.FromHex("#FF5A5F");
    public static readonly Color Activator = Color.FromHex("#FFD23F");
    public static readonly Color Pillar = Color.FromHex("#D9D2E9");
    public static readonly Color Trunk = Color.FromHex("#8A5A3B");
    public static readonly Color Rock = Color.FromHex("#B8B3C7");
    public static readonly Color FinishDark = Color.FromHex("#26262E");
    public static readonly Color FinishLight = Color.FromHex("#FFFFFF");

    /// <summary>
    /// The four tables have five entries each, so entries at the same position are seen together in
    /// one level and the set repeats every five levels. A sixth entry in just one of them would
    /// pair it with different neighbours each time round.
    /// </summary>
    private static readonly Color[] Roads =
    [
        Color.FromHex("#F2C07E"), Color.FromHex("#C3A4EE"), Color.FromHex("#86CDE3"), Color.FromHex("#F39B9B"), Color.FromHex("#A5D78C"),
    ];

    private static readonly Color[] Grounds =
    [
        Color.FromHex("#8BD17C"), Color.FromHex("#7CC9C2"), Color.FromHex("#9FD36E"), Color.FromHex("#E7C98B"), Color.FromHex("#86B8E8"),
    ];

    private static readonly Color[] Leaves =
    [
        Color.FromHex("#3FAE5A"), Color.FromHex("#2E9C8F"), Color.FromHex("#6DBB3C"), Color.FromHex("#E8913A"), Color.FromHex("#4C8FD6"),
    ];

    private static readonly Color[] Floors =
    [
        Color.FromHex("#F4B860"), Color.FromHex("#B28DFF"), Color.FromHex("#6FD3C9"), Color.FromHex("#FF8E72"), Color.FromHex("#8CCB5E"),
    ];

    /// <summary>
    /// Level 7 gives 7 % 5 = 2, the third road colour. The number must not be negative: the
    /// remainder would be negative too and the array access would throw.
    /// </summary>
    public static Color Road(int level) => Roads[level % Roads.Length];

    public static Color Ground(int level) => Grounds[level % Grounds.Length];

    public static Color Leaf(int level) => Leaves[level % Leaves.Length];

    public static Color Floor(int level) => Floors[level % Floors.Length];

    /// <summary>A wall in a deeper shade of its letter's colour, so that its opening reads against the sky and the ground.</summary>
    public static Color Wall(Color letter) => Color.Lerp(letter, Color.FromHex("#3A2D6B"), 0.22f);
}
