/*
 * Answers questions about how pivots relate through three lookup tables, each built once by its
 * own method when the class is initialised. The public methods are plain lookups: a pivot without
 * an entry gives null from the two list lookups and Unknown from the mirror lookup. The arrays
 * handed out are the stored ones, some of them shared between keys, so callers must not change
 * them.
 */
namespace Kestro.IK;

/// <summary>Fixed relations between pivots: the children carried along, the bones of a limb and mirror partners.</summary>
public static class IKPivotConstants
{
    private static readonly Dictionary<IKPivot, IKPivot[]> PivotChildren = BuildPivotChildren();
    private static readonly Dictionary<IKPivot, IKPivot[]> LimbChildren = BuildLimbChildren();
    private static readonly Dictionary<IKPivot, IKPivot> Mirrors = BuildMirrors();

    /// <summary>The pivots moved along with <paramref name="pivot"/> when it is selected with its children; none when it has none.</summary>
    public static IKPivot[]? GetPivotChildren(IKPivot pivot) => PivotChildren.GetValueOrDefault(pivot);

    /// <summary>The three bones of the limb a hand, foot or limb pole drives; none otherwise.</summary>
    public static IKPivot[]? GetLimbChildren(IKPivot pivot) => LimbChildren.GetValueOrDefault(pivot);

    /// <summary>The same part on the other side; <see cref="IKPivot.Unknown"/> when there is none.</summary>
    public static IKPivot GetMirroredPivot(IKPivot pivot) => Mirrors.GetValueOrDefault(pivot, IKPivot.Unknown);

    /// <summary>
    /// Each entry lists all descendants in one flat array, so a caller needs a single lookup and no
    /// recursion. A pivot is never in its own list, and end pivots such as HeadEnd or ToeLeft have
    /// no entry.
    /// </summary>
    private static Dictionary<IKPivot, IKPivot[]> BuildPivotChildren()
    {
        IKPivot[] fingersLeft = [IKPivot.FingersLeft_1, IKPivot.FingersLeft_2, IKPivot.FingersLeft_3, IKPivot.ThumbLeft_1, IKPivot.ThumbLeft_2];
        IKPivot[] fingersRight = [IKPivot.FingersRight_1, IKPivot.FingersRight_2, IKPivot.FingersRight_3, IKPivot.ThumbRight_1, IKPivot.ThumbRight_2];
        // Order matters: the entries for ArmLeft and ForearmLeft are slices of this array. [1..]
        // drops ArmLeft and leaves 7 of the 8 pivots; [2..] also drops ForearmLeft and leaves 6,
        // starting with HandLeft. The right side works the same way.
        IKPivot[] clavicleLeft = [IKPivot.ArmLeft, IKPivot.ForearmLeft, IKPivot.HandLeft, .. fingersLeft];
        IKPivot[] clavicleRight = [IKPivot.ArmRight, IKPivot.ForearmRight, IKPivot.HandRight, .. fingersRight];
        // Chest has to stay first, because the Chest entry is this array without its first
        // element: 21 of the 22 pivots.
        IKPivot[] stomach =
        [
            IKPivot.Chest, IKPivot.Neck, IKPivot.Head, IKPivot.HeadEnd,
            IKPivot.ClavicleLeft, IKPivot.ArmLeft, IKPivot.ForearmLeft, IKPivot.HandLeft,
            IKPivot.ClavicleRight, IKPivot.ArmRight, IKPivot.ForearmRight, IKPivot.HandRight,
            .. fingersLeft, .. fingersRight,
        ];

        // The Pelvis entry holds only the legs and toes, so selecting the pelvis with its children
        // does not add the torso, head or arms. A range on an array makes a copy, so the sliced
        // entries are separate arrays, while HandLeft and HandRight store the finger arrays
        // themselves.
        return new Dictionary<IKPivot, IKPivot[]>
        {
            [IKPivot.Pelvis] =
            [
                IKPivot.ThighLeft, IKPivot.CalfLeft, IKPivot.FootLeft, IKPivot.ToeLeft,
                IKPivot.ThighRight, IKPivot.CalfRight, IKPivot.FootRight, IKPivot.ToeRight,
            ],
            [IKPivot.Stomach] = stomach,
            [IKPivot.Chest] = stomach[1..],
            [IKPivot.Neck] = [IKPivot.Head, IKPivot.HeadEnd],
            [IKPivot.Head] = [IKPivot.HeadEnd],
            [IKPivot.ClavicleLeft] = clavicleLeft,
            [IKPivot.ArmLeft] = clavicleLeft[1..],
            [IKPivot.ForearmLeft] = clavicleLeft[2..],
            [IKPivot.HandLeft] = fingersLeft,
            [IKPivot.FingersLeft_1] = [IKPivot.FingersLeft_2, IKPivot.FingersLeft_3],
            [IKPivot.ThumbLeft_1] = [IKPivot.ThumbLeft_2],
            [IKPivot.ClavicleRight] = clavicleRight,
            [IKPivot.ArmRight] = clavicleRight[1..],
            [IKPivot.ForearmRight] = clavicleRight[2..],
            [IKPivot.HandRight] = fingersRight,
            [IKPivot.FingersRight_1] = [IKPivot.FingersRight_2, IKPivot.FingersRight_3],
            [IKPivot.ThumbRight_1] = [IKPivot.ThumbRight_2],
            [IKPivot.ThighLeft] = [IKPivot.CalfLeft, IKPivot.FootLeft, IKPivot.ToeLeft],
            [IKPivot.CalfLeft] = [IKPivot.FootLeft, IKPivot.ToeLeft],
            [IKPivot.FootLeft] = [IKPivot.ToeLeft],
            [IKPivot.ThighRight] = [IKPivot.CalfRight, IKPivot.FootRight, IKPivot.ToeRight],
            [IKPivot.CalfRight] = [IKPivot.FootRight, IKPivot.ToeRight],
            [IKPivot.FootRight] = [IKPivot.ToeRight],
        };
    }

    /// <summary>
    /// A limb's end pivot and its pole point to the same array, since both drive the same three
    /// bones. Bones run from the root of the limb to its end. The clavicle is left out, although
    /// the arm chains in IKCharacter start there. ChestPole and HeadPole have no entry.
    /// </summary>
    private static Dictionary<IKPivot, IKPivot[]> BuildLimbChildren()
    {
        IKPivot[] armLeft = [IKPivot.ArmLeft, IKPivot.ForearmLeft, IKPivot.HandLeft];
        IKPivot[] armRight = [IKPivot.ArmRight, IKPivot.ForearmRight, IKPivot.HandRight];
        IKPivot[] legLeft = [IKPivot.ThighLeft, IKPivot.CalfLeft, IKPivot.FootLeft];
        IKPivot[] legRight = [IKPivot.ThighRight, IKPivot.CalfRight, IKPivot.FootRight];
        return new Dictionary<IKPivot, IKPivot[]>
        {
            [IKPivot.HandLeft] = armLeft,
            [IKPivot.ArmPoleLeft] = armLeft,
            [IKPivot.HandRight] = armRight,
            [IKPivot.ArmPoleRight] = armRight,
            [IKPivot.FootLeft] = legLeft,
            [IKPivot.LegPoleLeft] = legLeft,
            [IKPivot.FootRight] = legRight,
            [IKPivot.LegPoleRight] = legRight,
        };
    }

    /// <summary>
    /// Pairs are listed once and stored in both directions, giving 16 entries from 8 pairs, so
    /// mirroring twice leads back to the start: ArmLeft to ArmRight to ArmLeft. Fingers, thumbs,
    /// poles and the pivots on the centre line are not listed, so GetMirroredPivot returns Unknown
    /// for them.
    /// </summary>
    private static Dictionary<IKPivot, IKPivot> BuildMirrors()
    {
        (IKPivot Left, IKPivot Right)[] pairs =
        [
            (IKPivot.ClavicleLeft, IKPivot.ClavicleRight),
            (IKPivot.ArmLeft, IKPivot.ArmRight),
            (IKPivot.ForearmLeft, IKPivot.ForearmRight),
            (IKPivot.HandLeft, IKPivot.HandRight),
            (IKPivot.ThighLeft, IKPivot.ThighRight),
            (IKPivot.CalfLeft, IKPivot.CalfRight),
            (IKPivot.ToeLeft, IKPivot.ToeRight),
            (IKPivot.FootLeft, IKPivot.FootRight),
        ];
        var mirrors = new Dictionary<IKPivot, IKPivot>();
        foreach (var (left, right) in pairs)
        {
            // Both directions must be written together; with only one, a lookup from the other
            // side would return Unknown.
            mirrors[left] = right;
            mirrors[right] = left;
        }

        return mirrors;
    }
}
