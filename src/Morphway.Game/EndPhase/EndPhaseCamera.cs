using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.EndPhase;

/// <summary>
/// The end-phase camera: high behind the player with a fixed heading along +Z (so the joystick's up is always
/// "up the bridges"), easing after the player.
/// </summary>
public sealed class EndPhaseCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 13f, -10.5f);
    public Vector3 lookAhead = new(0f, 0f, 3.5f);
    public float sharpness = 5f;

    /// <summary>Where the camera looks from in front of a podium figure (in front is -Z, where the figures face).</summary>
    public Vector3 podiumOffset = new(0f, 3.6f, -10f);

    /// <summary>The camera looks this far below the figure, so that the figure stands above the result panel.</summary>
    public float podiumLookDrop = 1.8f;

    private Transform? podium;

    /// <summary>Beyond this distance from the podium view the camera cuts to it instead of flying there.</summary>
    public float podiumCutDistance = 30f;

    /// <summary>Turns to the winner's podium figure once the level is decided (a cut when the camera is far off, as when the player was still racing).</summary>
    public void ShowPodium(Transform figure)
    {
        podium = figure;
        Vector3 view = figure.Position + podiumOffset;
        if (Vector3.Distance(Transform.Position, view) > podiumCutDistance)
        {
            Transform.Position = view;
            Transform.LookAt(figure.Position - new Vector3(0f, podiumLookDrop, 0f));
        }
    }

    public void Snap()
    {
        if (target)
        {
            Transform.Position = target!.Position + offset;
            Transform.LookAt(target.Position + lookAhead);
        }
    }

    protected override void OnEnable() => Snap();

    protected override void OnLateUpdate()
    {
        float k = 1f - MathF.Exp(-sharpness * GameTime.UnscaledDeltaTime);
        if (podium)
        {
            Vector3 look = podium!.Position - new Vector3(0f, podiumLookDrop, 0f);
            Transform.Position = Vector3.Lerp(Transform.Position, podium.Position + podiumOffset, k);
            Transform.LookAt(look);
            return;
        }

        if (!target || !target!.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, k);
        Transform.LookAt(Transform.Position - offset + lookAhead);
    }
}
