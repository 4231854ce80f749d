/*
 * Passes the authored points, resolution and closed flag to a CatmullRomSpline2 and draws the
 * points it generates. The setters and SetControlPoint change only this component's fields, so
 * Recalculate has to run before the drawing methods reflect them; OnStart does both once. Drawing
 * adds only the transform's position, so its rotation and scale don't affect the lines.
 */
using System.Numerics;
using Kestro.Splines.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Kestro.Splines;

/// <summary>Holds a Catmull-Rom spline through authored control points and draws it as debug lines.</summary>
public class CatmullRomSplineComponent : Behaviour
{
    private int _resolution = 16;
    private bool _isClosed;
    private List<Vector3> _controlPoints = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(0f, 2f, 0f)];
    private Color _color = Color.White;
    private readonly CatmullRomSpline2 _spline = new();

    public int Resolution
    {
        get => _resolution;
        set => _resolution = value;
    }

    public bool IsClosed
    {
        get => _isClosed;
        set => _isClosed = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public CatmullRomSpline2 Spline => _spline;

    public int ControlPointsCount => _controlPoints.Count;

    public List<Vector3> ControlPoints
    {
        get => _controlPoints;
        set => _controlPoints = value;
    }

    public Vector3 GetControlPoint(int index) => _controlPoints[index];

    public void SetControlPoint(int index, Vector3 point) => _controlPoints[index] = point;

    public void Recalculate()
    {
        // Setup throws on an empty list; skipping it leaves the previously generated points in
        // place.
        if (_controlPoints.Count > 0)
        {
            _spline.Setup(_controlPoints, _resolution, _isClosed);
        }
    }

    /// <summary>Lines between consecutive generated points, closing the loop when the spline is closed.</summary>
    public void DrawSpline()
    {
        var points = _spline.GetPoints();
        var offset = Transform.Position;
        for (var i = 1; i < points.Length; i++)
        {
            DebugDraw.Line(points[i - 1].Position + offset, points[i].Position + offset, _color);
        }

        // This reads the component's own flag, so closing an open spline without a Recalculate
        // joins its ends with one straight line.
        if (_isClosed && points.Length > 1)
        {
            DebugDraw.Line(points[^1].Position + offset, points[0].Position + offset, _color);
        }
    }

    public void DrawNormals(float extrusion, Color color)
    {
        var offset = Transform.Position;
        foreach (var point in _spline.GetPoints())
        {
            // Normals are 0.5 long, so an extrusion of 2 draws a line one unit long; where the
            // curve runs vertically the normal is zero and the line has no length.
            DebugDraw.Line(point.Position + offset, point.Position + offset + (point.Normal * extrusion), color);
        }
    }

    public void DrawTangents(float extrusion, Color color)
    {
        var offset = Transform.Position;
        foreach (var point in _spline.GetPoints())
        {
            DebugDraw.Line(point.Position + offset, point.Position + offset + (point.Tangent * extrusion), color);
        }
    }

    protected override void OnStart()
    {
        Recalculate();
        DrawSpline();
    }
}
