using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// Places the active children of its object in a grid: a fixed number of columns, cells of one size with
/// spacing between them, filled row by row from the top left, the whole block aligned in the rectangle and
/// inset by the padding. Children are anchored at the top left and sized to the cell. The layout is redone
/// before drawing or hit testing whenever the children, the settings or the rectangle change.
/// </summary>
public sealed class GridLayout : Behaviour
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private int columnCount = 3;
    private UiAlignment alignment = UiAlignment.UpperLeft;
    private float padding;
    private int version;
    private int appliedVersion = -1;
    private int appliedHierarchy = -1;
    private int appliedRectStamp = -1;

    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>Cells per row (at least 1).</summary>
    public int ColumnCount
    {
        get => columnCount;
        set
        {
            if (columnCount != Math.Max(1, value))
            {
                columnCount = Math.Max(1, value);
                version++;
            }
        }
    }

    public UiAlignment Alignment
    {
        get => alignment;
        set
        {
            if (alignment != value)
            {
                alignment = value;
                version++;
            }
        }
    }

    /// <summary>Inset from every edge of the rectangle, in reference units.</summary>
    public float Padding
    {
        get => padding;
        set
        {
            if (padding != value)
            {
                padding = value;
                version++;
            }
        }
    }

    /// <summary>Lays the children out now.</summary>
    public void Apply()
    {
        RectTransform own = RectTransform.Of(SceneObject);
        UiRect rect = own.Rect;
        List<Transform> children = Transform.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf)
            {
                count++;
            }
        }

        int columns = Math.Min(columnCount, Math.Max(1, count));
        int rows = (count + columnCount - 1) / columnCount;
        float blockWidth = (columns * cellSize.X) + ((columns - 1) * spacing.X);
        float blockHeight = (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
        float innerWidth = rect.Width - (2f * padding);
        float innerHeight = rect.Height - (2f * padding);

        // Offsets from the rectangle's top-left corner, y up (so rows go negative).
        float left = padding + ((innerWidth - blockWidth) * alignment.Horizontal());
        float top = -padding - ((innerHeight - blockHeight) * (1f - alignment.Vertical()));
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            int column = index % columnCount;
            int row = index / columnCount;
            index++;
            RectTransform cell = RectTransform.Of(child);
            cell.SetAnchor(new Vector2(0f, 1f));
            cell.SizeDelta = cellSize;
            float x = left + (column * (cellSize.X + spacing.X));
            float y = top - (row * (cellSize.Y + spacing.Y));
            cell.AnchoredPosition = new Vector2(x + (cell.Pivot.X * cellSize.X), y - ((1f - cell.Pivot.Y) * cellSize.Y));
        }

        appliedVersion = version;
        appliedHierarchy = SceneObject.World.HierarchyVersion;
        appliedRectStamp = own.Stamp;
    }

    internal void ApplyIfChanged()
    {
        RectTransform own = RectTransform.Of(SceneObject);
        if (appliedVersion != version || appliedHierarchy != SceneObject.World.HierarchyVersion || appliedRectStamp != own.Stamp)
        {
            Apply();
        }
    }

    protected internal override void OnCloned(CloneMap map) => appliedVersion = -1;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            version++;
        }
    }
}
