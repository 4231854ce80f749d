using Morphway.Engine.Scene;

namespace Morphway.Engine.Hosting;

/// <summary>
/// Names what the player looks at while its object is active (a race, a win screen, a popup): the bench reports the
/// frames within a level by the kind shown last, so that the figures of one screen do not hide another's.
/// </summary>
public sealed class ScreenKind : Behaviour
{
    public string Kind { get; set; } = FrameStats.OtherKind;

    protected internal override void OnEnable() => ScreenKinds.Of(SceneObject.World).Shown(this);

    protected internal override void OnDisable() => ScreenKinds.Of(SceneObject.World).Hidden(this);
}
