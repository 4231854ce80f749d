namespace Morphway.Game.Content;

/// <summary>
/// A letter a racer can turn into and an obstacle can expect. The numbers are the same as those of
/// the racer and obstacle answer enumerations of the race (A = 0 … V = 9), so a cast converts.
/// In the content files a letter is written as its name: "A", "B", … "V".
/// </summary>
public enum Letter
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    H = 4,
    I = 5,
    T = 6,
    U = 7,
    M = 8,
    V = 9,
}
