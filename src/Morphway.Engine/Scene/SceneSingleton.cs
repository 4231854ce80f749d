namespace Morphway.Engine.Scene;

/// <summary>
/// The guard of a behaviour that lives once per world's scene (or once per run) behind a world slot: the first
/// copy becomes the instance, a later copy while that one still lives switches itself off and removes its scene
/// object.
/// </summary>
public static class SceneSingleton
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance of its world in <paramref name="slot"/> unless another live one
    /// holds it; false when <paramref name="self"/> is a second copy and is being removed (its creation should stop there).
    /// </summary>
    public static bool Claim<T>(WorldSlot<T> slot, T self)
        where T : Behaviour
    {
        World world = self.SceneObject.World;
        T? instance = world.Find(slot);
        if (instance && instance != self)
        {
            self.Enabled = false;
            SceneObject.Destroy(self.SceneObject);
            return false;
        }

        world.Set(slot, self);
        return true;
    }
}
