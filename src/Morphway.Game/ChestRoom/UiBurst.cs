/*
 * Runs a short particle effect with ordinary UI images. Build must come first, as it creates the
 * hidden sparks; Play then gives each a random velocity and shows it, OnUpdate moves them, and
 * Stop hides them when the lifetime ends or a caller asks. The age field links these steps:
 * negative means idle, otherwise it is the seconds since Play.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// A burst of sparks on the UI canvas: small images thrown out from this rectangle's centre that fall, shrink and
/// fade. The sparks are made once, up front; playing only moves them, so a burst allocates nothing.
/// </summary>
public sealed class UiBurst : Behaviour
{
    /// <summary>
    /// Parallel to velocities and colors, one entry per spark.
    /// </summary>
    private Image[] sparks = [];
    private Vector2[] velocities = [];
    private Color[] colors = [];
    private Random random = new(7);
    private float age = -1f;

    public float MinSpeed { get; set; } = 500f;

    public float MaxSpeed { get; set; } = 1100f;

    /// <summary>Downward pull in canvas units per second squared.</summary>
    public float Gravity { get; set; } = 1600f;

    public float Lifetime { get; set; } = 0.9f;

    /// <summary>
    /// Read only by Build, so later changes do not resize existing sparks.
    /// </summary>
    public float SparkSize { get; set; } = 26f;

    /// <summary>Makes <paramref name="count"/> sparks in the given colours, hidden until played.</summary>
    public void Build(int count, Color[] palette, int seed)
    {
        random = new Random(seed);
        RectTransform rect = RectTransform.Of(SceneObject);
        sparks = new Image[count];
        velocities = new Vector2[count];
        colors = new Color[count];
        for (int i = 0; i < count; i++)
        {
            // Varies the size from 0.6 to 1.4 times SparkSize, so 26 gives about 15.6 to 36.4.
            float size = SparkSize * (0.6f + (0.8f * (float)random.NextDouble()));
            RectTransform spark = UiKit.Rect("Spark " + i, rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            spark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            // Cycles through the palette, which must not be empty if there are sparks to make.
            colors[i] = palette[i % palette.Length];
            sparks[i] = UiKit.Image(spark, i % 3 == 0 ? Sprite.Circle : Sprite.Rounded(size * 0.2f), colors[i], raycast: false);
            spark.SceneObject.SetActive(false);
        }
    }

    public void Play()
    {
        // Playing again mid-burst restarts it, with new directions because the random sequence
        // continues.
        age = 0f;
        for (int i = 0; i < sparks.Length; i++)
        {
            float angle = (float)(random.NextDouble() * Math.Tau);
            float speed = MinSpeed + ((MaxSpeed - MinSpeed) * (float)random.NextDouble());
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            RectTransform rect = sparks[i].RectTransform;
            rect.AnchoredPosition = Vector2.Zero;
            rect.Transform.LocalScale = Vector3.One;
            sparks[i].Color = colors[i];
            rect.SceneObject.SetActive(true);
        }
    }

    public void Stop()
    {
        age = -1f;
        for (int i = 0; i < sparks.Length; i++)
        {
            sparks[i].SceneObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (age < 0f)
        {
            return;
        }

        // Unscaled time keeps the burst moving when game time is slowed or paused.
        float dt = GameTime.UnscaledDeltaTime;
        age += dt;
        // Checked before the division below, so a zero Lifetime stops at once.
        if (age >= Lifetime)
        {
            Stop();
            return;
        }

        float life = 1f - (age / Lifetime);
        for (int i = 0; i < sparks.Length; i++)
        {
            velocities[i].Y -= Gravity * dt;
            // Drag; the cap keeps the factor from going negative and reversing sparks on a long
            // frame.
            velocities[i] *= 1f - MathF.Min(1f, 1.8f * dt);
            RectTransform rect = sparks[i].RectTransform;
            rect.AnchoredPosition += velocities[i] * dt;
            rect.Transform.LocalScale = new Vector3(0.35f + (0.65f * life));
            // Opaque for the first half, then fading: life 0.25 gives alpha 0.5.
            sparks[i].Color = colors[i].WithAlpha(MathF.Min(1f, life * 2f));
        }
    }
}
