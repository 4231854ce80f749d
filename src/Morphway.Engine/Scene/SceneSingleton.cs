namespace Morphway.Engine.Scene;

/// <summary>
/// The guard of a behaviour that lives once per scene (or once per run) behind a static instance field: the
/// first copy becomes the instance, a later copy while that one still lives switches itself off and removes its
/// scene object.
/// </summary>
public static class SceneSingleton
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance unless another live one holds the field; false when
    /// <paramref name="self"/> is a second copy and is being removed (its creation should stop there).
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self)
        where T : Behaviour
    {
        if (instance && instance != self)
        {
            self.Enabled = false;
            SceneObject.Destroy(self.SceneObject);
            return false;
        }

        instance = self;
        return true;
    }
}
