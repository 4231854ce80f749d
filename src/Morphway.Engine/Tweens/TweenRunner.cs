/*
 * Holds one world's tweens and advances them on each update. A tween enters through Add, when made
 * or replayed, and leaves in OnUpdate once its Tick returns false. Killing only marks it inactive,
 * so stopped tweens can stay listed between updates.
 */
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tweens;

/// <summary>Ticks the world's tweens once per frame, after the game's updates, in the order they were created.</summary>
[RunOrder(10_000)]
internal sealed class TweenRunner : Behaviour
{
    private readonly List<Tween> tweens = new(64);

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                if (tweens[i].IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public static TweenRunner ForCurrentWorld()
    {
        WorldServices services = World.Current.Services;
        TweenRunner? runner = services.Tweens;
        // A destroyed runner is replaced by an empty one; its tweens are not carried over.
        if (runner is null || runner.IsDestroyed)
        {
            var holder = new SceneObject("Tweens");
            holder.KeepAcrossSceneLoads();
            runner = holder.AddComponent<TweenRunner>();
            services.Tweens = runner;
        }

        return runner;
    }

    public void Add(Tween tween)
    {
        tweens.Add(tween);
        tween.Runner = this;
    }

    public int KillTarget(object target, bool complete)
    {
        int killed = 0;
        // Count is reread each pass, so a tween that a completion appends for this target is
        // killed too.
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    protected internal override void OnUpdate()
    {
        // Tweens created by callbacks are appended and wait for the next frame (see Tween.Tick).
        int write = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.Tick())
            {
                // Survivors keep their order: if B of A, B, C ends, C moves to slot 1 and the tail
                // is cut.
                tweens[write++] = t;
            }
            else
            {
                // Replay adds a tween only when its Runner differs, so a dropped one must forget
                // this runner to be listed again.
                t.Runner = null;
            }
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }
}
