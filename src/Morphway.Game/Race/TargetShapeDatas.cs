namespace Morphway.Game.Race;

/// <summary>The game's table of rival target shapes, indexed by the level index that is built.</summary>
public sealed class TargetShapeDatas
{
    public List<TargetShapes> targetShapesList = new();
}
