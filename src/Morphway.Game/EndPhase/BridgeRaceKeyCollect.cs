using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Frontend;
using Morphway.Game.Race;

namespace Morphway.Game.EndPhase;

/// <summary>A key lying in the end area: the player picking it up adds a key, stores the count and shows the key display.</summary>
public sealed class BridgeRaceKeyCollect : Behaviour
{
    public void GetKey()
    {
        GameManager? gm = GameManager.instance;
        if (gm)
        {
            gm!.keyCount = GameManager.AddSaturated(gm.keyCount, 1);
            SaveStore.SetInt(GameManager.KeyCountKey, gm.keyCount);
        }

        if (UIManager.instance)
        {
            UIManager.instance!.UpdateKeyUI();
        }

        SceneObject.Destroy(SceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Obstacle.PlayerTag))
        {
            GetKey();
        }
    }
}
