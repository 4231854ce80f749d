using Morphway.Engine.Time;

namespace Morphway.Engine.UI;

/// <summary>The gallery's pie: fills and empties endlessly, changing direction each time, like a loading spinner.</summary>
internal sealed class GallerySpinner : Scene.Behaviour
{
    private float t = 0.4f;
    private bool filling = true;

    public Image? Target { get; set; }

    protected internal override void OnUpdate()
    {
        if (Target is null)
        {
            return;
        }

        t += (filling ? 1f : -1f) * GameTime.DeltaTime * 0.8f;
        if (t >= 1f || t <= 0f)
        {
            t = Math.Clamp(t, 0f, 1f);
            filling = !filling;
            Target.FillClockwise = !Target.FillClockwise;
        }

        Target.FillAmount = t;
    }
}
