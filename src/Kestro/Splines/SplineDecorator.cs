using Morphway.Engine.Scene;

namespace Kestro.Splines;

/// <summary>Places a number of copies of a template evenly along a Bézier spline, as its own children.</summary>
public class SplineDecorator : Behaviour
{
    public const string UnselectableTag = "Unselectable";

    private BezierSpline? _spline;
    private SceneObject? _template;
    private int _frequency;
    private bool _lookForward;
    private bool _realtimeMode;
    private readonly List<SceneObject> _items = [];

    public BezierSpline? Spline
    {
        get => _spline;
        set => _spline = value;
    }

    public SceneObject? Template
    {
        get => _template;
        set => _template = value;
    }

    /// <summary>Number of copies.</summary>
    public int Frequency
    {
        get => _frequency;
        set => _frequency = value;
    }

    public bool LookForward
    {
        get => _lookForward;
        set => _lookForward = value;
    }

    /// <summary>Whether authoring tools redraw on every change.</summary>
    public bool RealtimeMode
    {
        get => _realtimeMode;
        set => _realtimeMode = value;
    }

    public List<SceneObject> Items => _items;

    /// <summary>Brings the copies to <see cref="Frequency"/> and places them; a looping spline spaces them over the whole loop.</summary>
    public void Redraw()
    {
        if (_frequency < 1 || !_template || !_spline)
        {
            return;
        }

        var steps = _spline!.Loop ? _frequency : _frequency - 1;
        if (steps == 0)
        {
            steps = 1;
        }

        UpdateItemCount();
        for (var i = 0; i < _items.Count; i++)
        {
            var t = i / (float)steps;
            var point = _spline.GetPoint(t);
            var item = _items[i].Transform;
            item.LocalPosition = Transform.InverseTransformPoint(point);
            if (_lookForward)
            {
                item.LookAt(point + _spline.GetDirection(t));
            }
        }
    }

    /// <summary>Destroys every child object of the decorator and forgets the copies.</summary>
    public void Clear()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(Transform.GetChild(i).SceneObject);
        }

        _items.Clear();
    }

    protected override void OnCreate() => Redraw();

    private void UpdateItemCount()
    {
        if (_items.Exists(item => !item))
        {
            Clear();
        }

        while (_items.Count < _frequency)
        {
            var item = SceneObject.Instantiate(_template!, Transform);
            item.Tag = UnselectableTag;
            _items.Add(item);
        }

        while (_items.Count > _frequency)
        {
            var last = _items[^1];
            _items.RemoveAt(_items.Count - 1);
            SceneObject.DestroyImmediate(last);
        }
    }
}
