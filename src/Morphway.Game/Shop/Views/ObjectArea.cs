using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.Shop.Views;

/// <summary>The shop's turning preview stand: swings what stands on it between -<see cref="rotateDegree"/> and +<see cref="rotateDegree"/>.</summary>
public sealed class ObjectArea : Behaviour
{
    public static ObjectArea? instance;

    /// <summary>Where a shown object is placed.</summary>
    public Transform? showTransform;

    /// <summary>The turning part.</summary>
    public Transform? objectPos;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 30f;
    public float rotateDegree = 35f;
    public ParticleBurst? dustParticle;

    private SceneObject? shown;
    private bool _rotatingLeft = true;

    /// <summary>Shows a copy of <paramref name="obj"/> on the stand in place of the one shown before.</summary>
    public void ShowObject(SceneObject obj)
    {
        dustParticle?.Play();
        if (shown)
        {
            shown!.SetActive(false);
            SceneObject.Destroy(shown);
        }

        shown = SceneObject.Instantiate(obj, showTransform);
        shown.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        shown.Layer = Layers.UI;
        shown.SetActive(true);
    }

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!objectPos)
        {
            return;
        }

        System.Numerics.Vector3 euler = objectPos!.LocalEulerAngles;
        float y = ((euler.Y % 360f) + 360f) % 360f;
        float step = rotateSpeed * GameTime.DeltaTime;
        y += _rotatingLeft ? step : -step;
        y = ((y % 360f) + 360f) % 360f;
        objectPos.LocalEulerAngles = euler with { Y = y };
        if (y < 180f && y > rotateDegree)
        {
            _rotatingLeft = false;
        }
        else if (y > 180f && y < 360f - rotateDegree)
        {
            _rotatingLeft = true;
        }
    }
}
