using Morphway.Engine.Animation;
using Morphway.Game.Race.Building;

namespace Morphway.Game.Race;

/// <summary>The runners' animation graph: idle until "Start", running, the hop of a shape change, and the win and fail poses.</summary>
public static class RunnerAnimation
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Transition = "Transition";
    public const string Win = "Win";
    public const string Fail = "Fail";

    /// <summary>Trigger that brings a runner back to standing.</summary>
    public const string Stop = "Stop";

    /// <summary>Raised at the top of the hop; the player's shape changer swaps meshes there.</summary>
    public const string TransitionEvent = "TransitionEvent";

    /// <summary>End phase: joystick walking (the "isRunning" bool), a punched rival's fall, and the punch layer.</summary>
    public const string Walk = "Walk";
    public const string Hit = "Hit";
    public const string Punch = "Punch";
    public const string IsRunning = "isRunning";

    /// <summary>Seconds a punched rival lies down before it runs on.</summary>
    public const float HitSeconds = 1.7f;

    public static readonly int WalkHash = AnimationController.NameToHash(Walk);
    public static readonly int HitHash = AnimationController.NameToHash(Hit);

    public static readonly int RunHash = AnimationController.NameToHash(Run);
    public static readonly int TransitionHash = AnimationController.NameToHash(Transition);
    public static readonly int WinHash = AnimationController.NameToHash(Win);
    public static readonly int FailHash = AnimationController.NameToHash(Fail);
    public static readonly int StopHash = AnimationController.NameToHash(Stop);

    // Built once and never changed, so shared by the runners of every world.
    private static readonly Lazy<AnimationGraph> SharedGraph = new(Build);

    /// <summary>The graph shared by every runner.</summary>
    public static AnimationGraph Graph => SharedGraph.Value;

    public static RunnerPoseKind PoseOf(int stateHash) =>
        stateHash == RunHash || stateHash == WalkHash ? RunnerPoseKind.Run
        : stateHash == HitHash ? RunnerPoseKind.Fail
        : stateHash == TransitionHash ? RunnerPoseKind.Transition
        : stateHash == WinHash ? RunnerPoseKind.Win
        : stateHash == FailHash ? RunnerPoseKind.Fail
        : RunnerPoseKind.Idle;

    private static AnimationGraph Build()
    {
        var g = new AnimationGraph();
        AnimationLayer layer = g.AddLayer("Base");
        AnimationState idle = layer.AddState(Idle, 2f, loop: true);
        AnimationState run = layer.AddState(Run, 1f / 1.3f, loop: true);
        AnimationState transition = layer.AddState(Transition, RunnerPose.TransitionSeconds);
        AnimationState win = layer.AddState(Win, 1f, loop: true);
        AnimationState fail = layer.AddState(Fail, 1f, loop: true);
        transition.AddEvent(RunnerPose.TransitionSeconds * 0.5f, TransitionEvent);
        idle.AddTransition(run).WhenTrigger("Start").WithBlend(0.15f);
        run.AddTransition(transition).WhenTrigger(Transition).WithBlend(0.05f);
        idle.AddTransition(transition).WhenTrigger(Transition).WithBlend(0.05f);
        transition.AddTransition(run).AfterExitTime().WithBlend(0.1f);
        layer.AddAnyStateTransition(idle).WhenTrigger(Stop).WithBlend(0.25f);
        layer.AddAnyStateTransition(win).WhenTrigger(Win).WithBlend(0.2f);
        layer.AddAnyStateTransition(fail).WhenTrigger(Fail).WithBlend(0.2f);

        AnimationState walk = layer.AddState(Walk, 1f / 1.3f, loop: true);
        AnimationState hit = layer.AddState(Hit, HitSeconds);
        idle.AddTransition(walk).WhenBool(IsRunning, true).WithBlend(0.1f);
        walk.AddTransition(idle).WhenBool(IsRunning, false).WithBlend(0.15f);
        layer.AddAnyStateTransition(hit).WhenTrigger(Hit).WithBlend(0.1f);
        hit.AddTransition(idle).AfterExitTime().WithBlend(0.2f);

        // The punch plays on its own layer; its weight (0 or 1) is switched by the fighter.
        AnimationLayer punch = g.AddLayer(Punch, defaultWeight: 0f);
        punch.AddState(Punch, 0.6f, loop: true);
        return g;
    }
}
