using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Game.EndPhase;

/// <summary>The player's end-phase walking: the joystick's direction, taken relative to the camera, moves and turns the body every physics step.</summary>
public sealed class MoveScript : Behaviour
{
    public static readonly int IsRunning = AnimationController.NameToHash("isRunning");

    public FixedJoystick? joystick;
    public AnimationController? animator;
    public float speed = 7f;
    public float rotationSpeed = 12f;
    public Transform? mainCamera;
    public bool directionZ;

    private Body? rigidbody;
    private PlayerScript? racer;

    /// <summary>Activates the joystick's scene object.</summary>
    public void ShowJoystick() => joystick?.SceneObject.SetActive(true);

    /// <summary>Deactivates the joystick's scene object.</summary>
    public void HideJoystick() => joystick?.SceneObject.SetActive(false);

    /// <summary>
    /// Only an exact zero on both axes counts as standing still; OnFixedStep passes zeros when the
    /// joystick is missing or inactive, so the running animation stops then too.
    /// </summary>
    public void UpdateMovement(float inputX, float inputY)
    {
        if (inputX == 0f && inputY == 0f)
        {
            animator?.SetBool(IsRunning, false);
            return;
        }

        animator?.SetBool(IsRunning, true);
        Move(inputX, inputY);
        Rotate(inputX, inputY);
    }

    public void Move(float inputX, float inputY)
    {
        // The direction is not normalised, so the stick's tilt scales the pace: at speed 7, a
        // stick pushed halfway up gives 3.5 units per second.
        Vector3 d = Direction(inputX, inputY);
        directionZ = d.Z >= 0f;
        if (rigidbody is not null)
        {
            rigidbody.MovePosition(Transform.Position + (d * speed * GameTime.FixedDeltaTime));
        }
        else
        {
            Transform.Position += d * speed * GameTime.FixedDeltaTime;
        }
    }

    public void Rotate(float inputX, float inputY)
    {
        Vector3 d = Direction(inputX, inputY);
        // A zero direction has no heading to look along. It arises with a camera looking straight
        // down and no sideways input, and the old rotation is then kept.
        if (d.LengthSquared() < 1e-10f)
        {
            return;
        }

        Quaternion look = Transform.LookRotation(d, Vector3.UnitY);
        // The clamp stops the turn at the target heading: a step of 0.02 s gives a fraction of
        // 0.24, while long steps are held at 1.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(rotationSpeed * GameTime.FixedDeltaTime, 0f, 1f));
    }

    /// <summary>The camera's forward direction flattened onto the ground, unit length (zero when it looks straight down).</summary>
    public Vector3 GetCameraForward()
    {
        // Without a camera, the world's +Z serves as forward, matching the +X that Direction uses
        // as right.
        Vector3 forward = mainCamera?.Forward ?? Vector3.UnitZ;
        forward.Y = 0f;
        return forward.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(forward);
    }

    /// <summary>The body walks under gravity from now on; the path no longer carries it.</summary>
    protected override void OnEnable()
    {
        rigidbody ??= SceneObject.GetComponent<Body>();
        racer ??= SceneObject.GetComponent<PlayerScript>();
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.UseGravity = true;
            rigidbody.Constraints = BodyConstraints.FreezeRotation;
        }
    }

    protected override void OnFixedStep()
    {
        if (joystick is null || !joystick.SceneObject.ActiveInHierarchy)
        {
            UpdateMovement(0f, 0f);
            return;
        }

        UpdateMovement(joystick.Horizontal, joystick.Vertical);
    }

    /// <summary>The push relative to the camera, pulled onto the nearest lane near a floor's far edge.</summary>
    private Vector3 Direction(float inputX, float inputY)
    {
        Vector3 right = mainCamera?.Right ?? Vector3.UnitX;
        Vector3 d = (GetCameraForward() * inputY) + (right * inputX);
        return LaneSnap.Steer(Transform.Position, d, racer ? racer!.currentlyStandingFloor : null);
    }
}
