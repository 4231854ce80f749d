using System.Numerics;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;
using Morphway.Game.Content;
using Morphway.Game.Race;

namespace Morphway.Game.EndPhase;

/// <summary>
/// A bridge lane's tiles as the racers see them: how many there are, how many each colour has built, and where the
/// lane starts and leads. A built tile taken over by another colour bursts in the new colour and springs; when it was
/// the player's, a short sound says so and <see cref="PlayerTilesLost"/> counts it.
/// </summary>
public sealed class LaneTiles : Behaviour
{
    /// <summary>How far the taken tile springs up in size before it settles.</summary>
    public const float TakeoverPop = 1.45f;
    public const float TakeoverSeconds = 0.35f;
    public const float TakeoverVolume = 0.55f;

    /// <summary>Pieces one takeover throws, and the live pieces the burst has room for.</summary>
    public const int BurstPieces = 18;
    public const int BurstRoom = BurstPieces * 3;

    private static readonly Func<float, float> SettleEase = Easing.BackOut;

    private readonly int[] built = new int[ContentLimits.ColourCount];

    /// <summary>The burst played over a taken tile, and its colours by colour index, made with the lane.</summary>
    public ParticleBurst? burst;
    public Color[][] burstColors = [];

    private TransformTween? pop;

    /// <summary>Tiles on the lane.</summary>
    public int TileCount { get; private set; }

    /// <summary>Built tiles of the player's colour taken over by a rival, over the level.</summary>
    public int PlayerTilesLost { get; private set; }

    /// <summary>The lane's entry tile (number 1), or null while it has none.</summary>
    public Transform? Entry => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The lane's direction on the ground, from its entry tile to its top tile (forward when it has one tile).</summary>
    public Vector3 Axis
    {
        get
        {
            if (Transform.ChildCount < 2)
            {
                return Vector3.UnitZ;
            }

            Vector3 run = Transform.GetChild(Transform.ChildCount - 1).Position - Transform.GetChild(0).Position;
            run.Y = 0f;
            return run.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(run);
        }
    }

    /// <summary>Half the lane's width, the entry tile's reach across <see cref="Axis"/>.</summary>
    public float HalfWidth { get; private set; } = 1.5f;

    /// <summary>The lane of <paramref name="floor"/> whose entry tile is nearest to <paramref name="position"/>, or null when the floor has none.</summary>
    public static LaneTiles? NearestOn(SceneObject? floor, Vector3 position)
    {
        if (floor is null || floor.Transform.ChildCount < 3)
        {
            return null;
        }

        Transform lanes = floor.Transform.GetChild(2);
        LaneTiles? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < lanes.ChildCount; i++)
        {
            LaneTiles? lane = lanes.GetChild(i).SceneObject.GetComponent<LaneTiles>();
            if (lane?.Entry is not { } entry)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(entry.Position, position);
            if (d < best)
            {
                best = d;
                nearest = lane;
            }
        }

        return nearest;
    }

    /// <summary>Tiles of colour <paramref name="colorIndex"/> standing on the lane.</summary>
    public int BuiltBy(int colorIndex) => colorIndex >= 0 && colorIndex < built.Length ? built[colorIndex] : 0;

    /// <summary>True once every tile of the lane is of colour <paramref name="colorIndex"/>.</summary>
    public bool CompleteFor(int colorIndex) => TileCount > 0 && BuiltBy(colorIndex) >= TileCount;

    /// <summary>Readies the lane for <paramref name="tileCount"/> unbuilt tiles <paramref name="width"/> wide.</summary>
    public void Prepare(int tileCount, float width)
    {
        TileCount = tileCount;
        HalfWidth = width * 0.5f;
        Array.Clear(built);
        PlayerTilesLost = 0;
    }

    /// <summary>
    /// Counts a tile's change of colour (<paramref name="previous"/> is -1 for a tile that was not built) and, when a
    /// built tile changed hands, shows the takeover.
    /// </summary>
    public void TileColoured(BridgeTileScript tile, int previous, int now)
    {
        if (previous == now)
        {
            return;
        }

        if (previous >= 0 && previous < built.Length)
        {
            built[previous] = Math.Max(0, built[previous] - 1);
        }

        if (now >= 0 && now < built.Length)
        {
            built[now]++;
        }

        if (previous >= 0)
        {
            ShowTakeover(tile, previous, now);
        }
    }

    protected override void OnStart()
    {
        pop = Tween.IdleScale(Transform);
        pop.WithEase(SettleEase);
    }

    private void ShowTakeover(BridgeTileScript tile, int previous, int now)
    {
        if (burst is not null)
        {
            burst.Transform.Position = tile.Transform.Position + new Vector3(0f, 0.3f, 0f);
            if (now < burstColors.Length)
            {
                burst.Colors = burstColors[now];
            }

            // Takeovers one after another share the room the burst was made with: the pieces that do not fit are left out.
            burst.Emit(Math.Min(burst.Count, BurstRoom - burst.AliveCount));
        }

        if (pop is not null && tile.brickRenderer is { } brick)
        {
            pop.Kill(complete: true);
            pop.Retarget(brick.Transform);
            brick.Transform.LocalScale = new Vector3(TakeoverPop);
            pop.Restart(Vector3.One, TakeoverSeconds);
        }

        PlayerScript? player = Player.instance ? Player.instance!.SceneObject.GetComponent<PlayerScript>() : null;
        if (player is not null && player.playerColorIndex == previous)
        {
            PlayerTilesLost++;
            RaceSounds.Play(RaceSounds.TileLost, TakeoverVolume);
        }
    }
}
