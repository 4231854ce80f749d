using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race;

/// <summary>A gem on the track: the player picks it up for one gem; rivals pass through it.</summary>
public sealed class GemCollect : Behaviour
{
    /// <summary>The pickup effect, a child of the gem until it is played.</summary>
    public ParticleBurst? particleSystem;

    public void CollectGem()
    {
        GameManager? gm = GameManager.instance;
        if (gm)
        {
            gm!.IncreaseGem(1);
        }

        if (UIManager.instance)
        {
            UIManager.instance!.UpdateGemUI();
        }

        if (particleSystem)
        {
            // The effect outlives the gem: it moves to the scene's garbage object before the gem goes.
            particleSystem!.Transform.SetParent(gm && gm!.garbage ? gm.garbage!.Transform : null, worldPositionStays: true);
            particleSystem.Play();
        }

        RaceSounds.Play(RaceSounds.Coin, 0.6f);
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Obstacle.PlayerTag))
        {
            CollectGem();
        }
    }
}
