using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Race.Building;

namespace Morphway.Game.EndPhase.Building;

/// <summary>Adds the end phase to a race scene: the end area of the chosen level, the racers' end-phase parts, the joystick and the end-phase camera.</summary>
public sealed class EndPhaseSceneBuilder
{
    /// <summary>Diameter of the on-screen joystick in reference units, and its centre above the bottom edge.</summary>
    public const float JoystickDiameter = 340f;
    public const float JoystickHeight = 360f;

    private readonly GameContent content;
    private readonly RacerFigureStock? figures;

    /// <summary>A builder whose podium figures come from <paramref name="figures"/> when given.</summary>
    public EndPhaseSceneBuilder(GameContent content, RacerFigureStock? figures = null)
    {
        this.content = content;
        this.figures = figures;
    }

    /// <summary>The end area made by the last <see cref="Build"/>, for tests and the bot.</summary>
    public EndAreaParts? Parts { get; private set; }

    public EndAreaParts Build(LevelDatas level, IReadOnlyList<SceneObject> racers, SceneObject endCamera, UIManager ui)
    {
        LevelRecord record = level.record ?? throw new InvalidOperationException($"{level.Name} has no level record.");
        var areas = new EndAreaBuilder(content, figures);
        EndAreaParts parts = areas.Build(record, level.level!.Transform);

        FixedJoystick joystick = FixedJoystick.Create(RectTransform.Of(ui.SceneObject), new Vector2(0.5f, 0f), new Vector2(0f, JoystickHeight), JoystickDiameter);
        joystick.FollowsInputAxes = true;
        SeeThrough(joystick);
        joystick.SceneObject.SetActive(false);

        CarriedBrickStock pile = KeptScreens.TakeIntoWorld(content, CarriedBrickStock.Create);
        EndPhaseRig.AttachPlayer(racers[0], record.Player.ColorIndex, areas.BrickColor(record.Player.ColorIndex), pile, content.Settings, endCamera.Transform, joystick);
        for (int i = 0; i < record.Rivals.Count && i + 1 < racers.Count; i++)
        {
            RivalRecord rival = record.Rivals[i];
            EndPhaseRig.AttachRival(racers[i + 1], rival.ColorIndex, areas.BrickColor(rival.ColorIndex), pile, rival, parts.FinishTargets[i], parts.Surface, content.Settings.RivalAgentSpeed);
        }

        endCamera.AddComponent<EndPhaseCamera>().target = racers[0].Transform;
        if (parts.ShapeGate?.SceneObject.GetComponentInChildren<MeshRenderer>() is { } arch)
        {
            endCamera.GetComponent<ViewLineFader>()?.Add(arch);
        }

        Parts = parts;
        return parts;
    }

    /// <summary>How much of each part of the joystick is seen: the floor under the player stays readable through it.</summary>
    public const float JoystickBaseAlpha = 0.12f;
    public const float JoystickRingAlpha = 0.55f;
    public const float JoystickCapAlpha = 0.6f;

    private static void SeeThrough(FixedJoystick joystick)
    {
        var images = new List<Image>();
        joystick.SceneObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (Image image in images)
        {
            float alpha = image.SceneObject.Name switch
            {
                "Joystick" => JoystickBaseAlpha,
                "Cap" => JoystickCapAlpha,
                "Ring" or "Ring outline" or "Handle" => JoystickRingAlpha * image.Color.A,
                _ => image.Color.A,
            };
            image.Color = image.Color.WithAlpha(alpha);
        }
    }
}
