namespace Fish;

/// <summary>A list whose items the grid layout on its object places; it only keeps the content large enough.</summary>
public class UIGrid : UIItemList
{
    GridLayout? grid;

    /// <summary>Index 0 is the template itself; a copy is entered only with <paramref name="setItem"/>.</summary>
    public SceneObject? Copy(int index, bool setItem)
    {
        if (!original.Exists())
            return null;
        if (index == 0)
        {
            original.Active = true;
            return original;
        }

        var item = original.Clone(Transform);
        return setItem ? Place(item, index) : item;
    }

    public void RemoveAt(int index) => Take(index)?.Destroy();

    protected override void OnCreate()
    {
        base.OnCreate();
        grid = GetComponent<GridLayout>();
    }

    protected override void Arrange(RectTransform item, int index)
    {
        if (grid is null)
            return;
        var content = RectTransform;
        var pitch = grid.CellSize + grid.Spacing;
        if (grid.StartAxis == Axis.Vertical)
        {
            var columns = Lines(grid, GridConstraint.FixedRowCount, content.Size.Y / grid.CellSize.Y);
            Resize(content.OffsetMin with { X = 0 }, content.OffsetMax with { X = pitch.X * columns + 2 * grid.Padding.Left });
        }
        else
        {
            var rows = Lines(grid, GridConstraint.FixedColumnCount, content.Size.X / grid.CellSize.X);
            Resize(content.OffsetMin with { Y = -pitch.Y * rows - 2 * grid.Padding.Top }, content.OffsetMax with { Y = 0 });
        }
    }

    /// <summary>How many lines the children fill, the template included even while it is hidden.</summary>
    float Lines(GridLayout layout, GridConstraint fixedCount, float cellsThatFit)
    {
        var perLine = Math.Max(1, layout.Constraint == fixedCount ? layout.ConstraintCount : (int)cellsThatFit);
        return MathF.Ceiling((float)Transform.ChildCount / perLine);
    }
}
