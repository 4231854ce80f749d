using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;

namespace Morphway.Game.EndPhase.Building;

/// <summary>
/// Gives a racer built for the path race what the end phase needs: colour and floor record, stack (shown on
/// its back and as its size), the building trigger two levels below the root, and for the player joystick
/// walking, step climbing and punching, for a rival path-finding and the punching contact.
/// </summary>
public static class EndPhaseRig
{
    /// <summary>The building trigger, relative to the racer: at its feet, reaching ahead of its body.</summary>
    public static readonly Vector3 ConstructorCenter = new(0f, 0.4f, 0.5f);
    public static readonly Vector3 ConstructorSize = new(0.8f, 0.8f, 1.1f);

    /// <summary>Radius of a rival's punching contact (a solid sphere at its chest).</summary>
    public const float ContactRadius = 0.55f;

    public static void AttachPlayer(SceneObject racer, int colorIndex, Color color, CarriedBrickStock pile, GameSettings settings, Transform camera, FixedJoystick joystick)
    {
        AttachCommon(racer, colorIndex, color, pile, isAI: false);
        MoveScript move = AddDisabled<MoveScript>(racer);
        move.speed = settings.PlayerMoveSpeed;
        move.rotationSpeed = settings.PlayerRotationSpeed;
        move.mainCamera = camera;
        move.joystick = joystick;
        move.animator = racer.GetComponentInChildren<AnimationController>(includeInactive: true);
        racer.AddComponent<PlayerFighter>();

        var lower = new SceneObject("Step ray lower", racer.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var upper = new SceneObject("Step ray upper", racer.Transform);
        upper.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var climb = racer.AddComponent<StairClimb>();
        climb.stepRayLower = lower;
        climb.stepRayUpper = upper;
        racer.AddComponent<SlopeController>();
    }

    public static void AttachRival(SceneObject racer, int colorIndex, Color color, CarriedBrickStock pile, RivalRecord record, Transform finishTarget, NavigationSurface surface, float agentSpeed)
    {
        AttachCommon(racer, colorIndex, color, pile, isAI: true);
        racer.GetComponent<StackManager>()!.brickForBridge = record.BrickForBridge;
        // Off until the hand-over, so that the agent does not put the racer onto the end area before the race.
        NavigationAgent agent = AddDisabled<NavigationAgent>(racer);
        // Given here rather than searched for over the whole scene on the agent's first step within the level.
        agent.Surface = surface;
        agent.Speed = agentSpeed;
        agent.Radius = 0.45f;
        agent.Acceleration = 20f;
        var ai = racer.AddComponent<AIController>();
        ai.finishTarget = finishTarget;

        var contact = new SceneObject("Punch contact", racer.Transform);
        contact.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var sphere = contact.AddComponent<SphereCollider>();
        sphere.Radius = ContactRadius;
        sphere.Enabled = false;
    }

    /// <summary>Adds a component that stays off (its enable call does not run) until it is switched on.</summary>
    private static T AddDisabled<T>(SceneObject racer)
        where T : Behaviour, new()
    {
        bool active = racer.ActiveSelf;
        racer.SetActive(false);
        T component = racer.AddComponent<T>();
        component.Enabled = false;
        racer.SetActive(active);
        return component;
    }

    private static void AttachCommon(SceneObject racer, int colorIndex, Color color, CarriedBrickStock pile, bool isAI)
    {
        var ray = new SceneObject("Ray start", racer.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var record = racer.AddComponent<PlayerScript>();
        record.playerColor = color;
        record.playerColorIndex = colorIndex;
        record.isAI = isAI;
        record.rayStartPoint = ray.Transform;

        var stackPoint = new SceneObject("Stack point", racer.Transform);
        stackPoint.Transform.LocalPosition = new Vector3(0f, 0.85f, -0.42f);
        var stack = racer.AddComponent<StackManager>();
        stack.stackPoint = stackPoint;
        var view = stackPoint.AddComponent<StackView>();
        view.stack = stack;
        view.Build(colorIndex, color, pile);

        var rig = new SceneObject("End phase", racer.Transform);
        var constructorObject = new SceneObject("Bridge constructor", rig.Transform);
        var sensor = constructorObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Center = ConstructorCenter;
        sensor.Size = ConstructorSize;
        sensor.Enabled = false;
        constructorObject.AddComponent<BridgeConstructorScript>();
    }
}
