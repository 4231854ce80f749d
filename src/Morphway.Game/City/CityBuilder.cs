using System.Collections.Concurrent;
using System.Numerics;
using Kestro.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;

namespace Morphway.Game.City;

/// <summary>Puts a level's box city under its track, centred on the middle of the level from the start line to the end area.</summary>
public static class CityBuilder
{
    // One city per level for the whole run, so a retry or a later loop shows the same streets; shared by every world.
    private static readonly ConcurrentDictionary<int, Mesh> Meshes = new();

    public static CityController Build(Transform track, LevelRecord level, CityRecord city)
    {
        float start = level.Track.ControlPoints[0].Z;
        float end = level.EndArea.Floors[^1].Box.Max.Z;
        var root = new SceneObject("City", track);
        root.Transform.LocalPosition = new Vector3(level.Track.ControlPoints[0].X, 0f, (start + end) / 2f);
        var controller = root.AddComponent<CityController>();
        controller.HeightRange = new FloatRange(city.MinHeight, city.MaxHeight);
        controller.SizeRange = new FloatRange(city.MinSize, city.MaxSize);
        controller.OffsetRange = new FloatRange(-city.MaxOffset, city.MaxOffset);
        controller.GridSize = city.GridSize;
        controller.Spacing = city.Spacing;
        controller.ClipPlane = city.ClipPlane;
        controller.DepthY = city.DepthY;
        if (!Meshes.TryGetValue(level.Index, out Mesh? mesh))
        {
            mesh = Meshes.GetOrAdd(level.Index, CityMeshGenerator.Generate(controller.PatternGridSize, controller.Spacing, controller.HeightRange, controller.SizeRange, controller.OffsetRange));
        }

        controller.Mesh = mesh;
        return controller;
    }
}
