/*
 * Drives the scrolling lists, the snapping view and the grid with simulated drags and clicks, and
 * checks which items exist, which are shown and where they lie. Rows and Grid build a container
 * from JSON with one template child, and Copy or Load then fills it by index. A list culls by
 * switching rows inactive, so Shown reads the visible indices from their Active flags. Positions
 * follow from the sizes in the JSON, so changing a size there changes the expected numbers.
 */
namespace Fish.Tests;

public class ListTests : UITest
{
    /// <summary>
    /// Content is 100 units per row plus contentAddSize once: 50 rows make 5007, of which 4707 lie
    /// beyond the view's 300.
    /// </summary>
    const string List = """
        { "rect": { "size": [200, 300] },
          "components": { "UIEmptyImage": {}, "RectClip": {},
                          "UIScrollRect": { "content": "content", "horizontal": false, "scrollView": "content", "itemSize": [200, 100] } },
          "children": [{ "name": "content", "rect": { "anchorMin": [0, 1], "anchorMax": 1, "pivot": [0.5, 1], "size": [0, 100] },
            "components": { "UIScrollView": { "scrollRect": "..", "contentAddSize": 7 } },
            "children": [{ "name": "row", "rect": { "anchor": [0.5, 1], "pivot": [0.5, 1], "size": [200, 100] },
              "components": { "Image": {} } }] }] }
        """;

    /// <summary>
    /// Content of 1000 in a view of 500 leaves 500 to scroll, so a move of 100 changes
    /// HorizontalPosition by 0.2.
    /// </summary>
    const string Snap = """
        { "rect": { "size": [500, 100] },
          "components": { "UIEmptyImage": {}, "GalleryScroll": {},
                          "UIScrollRectSnap": { "content": "content", "vertical": false, "arrowSrc": "btnSrc", "arrowDst": "btnDst" } },
          "children": [{ "name": "content", "rect": { "anchor": [0, 0.5], "pivot": [0, 0.5], "size": [1000, 100] } },
                       { "name": "btnSrc", "rect": { "position": [-320, 0] }, "components": { "Image": {}, "Button": {} } },
                       { "name": "btnDst", "rect": { "position": [320, 0] }, "components": { "Image": {}, "Button": {} } }] }
        """;

    [Fact]
    public void Fifty_rows_are_clipped_and_culled_and_can_be_dragged_to_the_last()
    {
        World.EnableGraphics();
        var list = Rows(50);
        list.GetItem(49)!.GetComponent<Image>()!.Color = Color.Red;
        var (scrolls, drags) = (0, 0);
        list.ListenScroll(() => scrolls++);
        list.ListenEndDrag(() => drags++);

        // The view now spans 40 to 340 of the content and so touches four rows.
        World.Drag(Middle, Middle + new Vector2(0, 40));
        Assert.Equal([0, 1, 2, 3], Shown(list));
        Assert.Equal((Color.White, Color.Black, Color.Black), (ColorAt(0, 148), ColorAt(0, 152), ColorAt(0, -152)));
        // Nineteen drags of 280 make 5320, more than the 4707 there is to scroll. The wait after
        // them lets the list settle at its end.
        for (var i = 0; i < 19; i++)
            World.Drag(Middle - new Vector2(0, 140), Middle + new Vector2(0, 140));
        World.StepSeconds(2);

        Assert.Equal([47, 48, 49], Shown(list));
        // The 7 added units lie below the last row, whose lower edge is therefore at -143 while
        // the view ends at -150.
        Assert.Equal((Color.Red, Color.Black), (ColorAt(0, -140), ColorAt(0, -146)));
        Assert.Equal((20, true), (drags, scrolls > drags));
    }

    [Fact]
    public void A_row_that_covers_the_view_stays_shown_and_a_view_without_a_list_culls_nothing()
    {
        var list = Rows(3);
        list.scrollRect!.RectTransform.Size = new Vector2(200, 100);
        list.scrollRect.UpdateSize();
        World.Step();
        // Row 1 begins exactly at the view's lower edge, at 100, and touching it does not count as
        // visible.
        Assert.Equal([0], Shown(list));
        list.scrollRect.RectTransform.Size = new Vector2(200, 60);
        list.scrollRect.UpdateSize();
        // The view spans 20 to 80, with both edges of row 0 outside it, so looking only for an
        // edge within the view would hide the row.
        World.Drag(Middle, Middle + new Vector2(0, 20));
        Assert.Equal([0], Shown(list));

        list.scrollRect.scrollView = null;
        // At 170 the view lies over rows 1 and 2, yet the flags stay as they were because no list
        // is attached to cull.
        World.Drag(Middle, Middle + new Vector2(0, 150));
        Assert.Equal([0], Shown(list));
    }

    [Fact]
    public void A_clear_is_immediate_and_leaves_the_template_hidden_until_it_is_used_again()
    {
        var list = Rows(5);

        list.Clear(clearAll: false);
        Assert.Equal((1, 1), (list.Transform.ChildCount, list.itemCount));
        // A drag makes the list cull again, which must not bring the unused template back.
        World.Drag(Middle, Middle + new Vector2(0, 30));
        Assert.Empty(Shown(list));

        // The unused template itself becomes row 2, 200 units down. The count is the highest index
        // plus one, and the skipped index 1 answers null.
        Assert.Same(list.original, list.Copy(2));
        Assert.Equal((3, null, -200), (list.itemCount, list.GetItem(1), list.original!.RectTransform!.OffsetMax.Y));
        // This clear takes the template too, so there is nothing left to copy.
        list.Clear(clearAll: true);
        Assert.Null(list.Copy(0));
    }

    [Fact]
    public void A_row_added_while_the_first_is_out_of_sight_is_a_new_one_and_nothing_scrolls()
    {
        var list = Rows(10);
        // Halfway down, row 0 is inactive only because it is culled. Copy must not take that for
        // an unused template and move it to index 10.
        list.scrollRect!.VerticalPosition = 0.5f;
        World.Step();
        var position = list.RectTransform.AnchoredPosition;

        Assert.NotSame(list.original, list.Copy(10));
        // Index -1 appends, here after row 10. The missing prefab below adds nothing, so twelve
        // rows make 1207.
        Assert.Same(list.Load("ui_test", "row", -1), list.GetItem(11));
        Assert.Null(list.Load("ui_test", "missing", -1));
        Assert.Equal((position, 1207), (list.RectTransform.AnchoredPosition, list.RectTransform.Size.Y));
    }

    [Fact]
    public void A_row_of_items_grows_to_the_right_and_keeps_its_first_items_while_pulled_past_its_start()
    {
        var list = Show("""
            { "rect": { "size": [250, 100] },
              "components": { "UIEmptyImage": {},
                "UIScrollRect": { "content": "content", "vertical": false, "scrollView": "content", "itemSize": 50 } },
              "children": [{ "name": "content", "rect": { "anchorMin": 0, "anchorMax": [0, 1], "pivot": [0, 0.5], "size": 0 },
                "components": { "UIScrollView": { "horizontal": true } },
                "children": [{ "name": "item", "rect": { "anchor": [0, 0.5], "pivot": [0, 0.5], "size": 50 } }] }] }
            """).GetInChildren<UIScrollView>()!;
        for (var i = 0; i < 10; i++)
            list.Copy(i);
        Assert.Equal((500, 150), (list.RectTransform.Size.X, list.GetItem(3)!.RectTransform!.OffsetMin.X));

        World.Press(Middle);
        World.MovePointer(Middle - new Vector2(120, 0));
        // The view spans 120 to 370: item 2 ends at 150 and item 7 begins at 350, so both are
        // partly visible.
        Assert.Equal([2, 3, 4, 5, 6, 7], Shown(list));
        // The pointer stays down, so the content is still pulled to the right. Culling goes on as
        // if it stood at its start, where 250 units hold five items.
        World.MovePointer(Middle + new Vector2(400, 0));
        Assert.Equal([0, 1, 2, 3, 4], Shown(list));
    }

    [Fact]
    public void A_vertical_snap_view_counts_its_steps_from_the_top()
    {
        var snap = Show("""
            { "rect": { "size": 200 }, "components": { "UIEmptyImage": {},
              "UIScrollRectSnap": { "content": "content", "horizontal": false } },
              "children": [{ "name": "content", "rect": { "anchor": [0.5, 1], "pivot": [0.5, 1], "size": [200, 630] } }] }
            """).GetComponent<UIScrollRectSnap>()!;

        // With stops every 100 from the top, 170 is nearest to 200. Counted from the far end of
        // the 430 units to scroll, the stops would be 130 and 230.
        World.Drag(Middle, Middle + new Vector2(0, 170));
        World.StepSeconds(2);

        Assert.Equal(200, snap.Content!.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void Rows_slide_in_one_after_another()
    {
        var list = Rows(3);
        IEnumerable<float> Offsets() => Enumerable.Range(0, 3).Select(i => MathF.Round(list.GetItem(i)!.RectTransform!.AnchoredPosition.X));

        list.AnimListX(80);
        World.StepSeconds(0.2);
        // The rows start in turn: the first has arrived, the second has 20 of its 80 left and the
        // third has not moved.
        Assert.Equal([0, 20, 80], Offsets());
        World.StepSeconds(0.2);
        Assert.Equal([0, 0, 0], Offsets());
    }

    /// <summary>
    /// The sizes fit nine places, for indices 0 to 8, of 110 each with spacing, plus the padding
    /// twice. Three rows give 3 * 110 + 2 * 5 = 340, nine give 1000, and five columns give 5 * 110
    /// + 2 * 2 = 554. A side of 50 still holds one column.
    /// </summary>
    [Theory]
    [InlineData("""  "constraint": "FixedColumnCount", "constraintCount": 4  """, 100, 100, 340)]
    [InlineData("", 305, 305, 340)]
    [InlineData("", 50, 50, 1000)]
    [InlineData("""  "startAxis": "Vertical"  """, 200, 554, 200)]
    public void A_grid_grows_with_its_items_and_stays_where_it_was_scrolled(string members, int side, int width, int height)
    {
        var grid = Grid(members, side);
        var scrolled = grid.RectTransform.AnchoredPosition = new Vector2(-30, 40);

        for (var i = 1; i < 9; i++)
            grid.Copy(i, setItem: true);

        Assert.Equal((new Vector2(width, height), scrolled), (grid.RectTransform.Size, grid.RectTransform.AnchoredPosition));
    }

    [Fact]
    public void A_grid_item_added_after_a_removal_replaces_no_other()
    {
        var grid = Grid("", 300);
        // ToList makes the copies now, before the removal.
        var items = Enumerable.Range(1, 3).Select(i => grid.Copy(i, setItem: true)).ToList();

        // Removing index 1 must not shift the others: index 3 still answers the third item, and
        // index 1 stays empty.
        grid.RemoveAt(1);
        grid.Copy(5, setItem: true);
        World.Step();

        Assert.Equal((false, null, items[2]), (items[0]!.IsAlive, grid.GetItem(1), grid.GetItem(3)));
    }

    [Fact]
    public void A_grid_clear_drops_the_entry_of_every_item_it_destroys_even_one_loaded_at_index_0()
    {
        var grid = Grid("", 300);
        var first = grid.Load("ui_test", "row", 0)!;
        grid.Copy(1, setItem: true);

        // No frame is stepped before the checks, so the clear must act at once. Unlike in the
        // scroll list, the template left behind is not counted.
        grid.Clear(clearAll: false);

        Assert.Equal((false, null, 0), (first.IsAlive, grid.GetItem(0), grid.itemCount));
        Assert.Equal((1, false), (grid.Transform.ChildCount, grid.original!.Active));
    }

    [Theory]
    [InlineData(275, 0.6f)]
    [InlineData(225, 0.4f)]
    [InlineData(30, 0)]
    public void A_snap_view_settles_on_the_nearest_step_and_says_so_once(int dragged, float settled)
    {
        var snap = Show(Snap).GetComponent<UIScrollRectSnap>()!;
        var (gallery, ends) = (snap.GetComponent<GalleryScroll>()!, 0);
        void Count() => ends++;
        // The same method is registered twice, yet one call is expected: a repeated listener
        // counts once, and settling is reported once.
        snap.ListenScrollEnd(Count);
        snap.ListenScrollEnd(Count);

        World.Press(Middle);
        World.MovePointer(Middle - new Vector2(dragged, 0));
        Assert.True(gallery.isDraging);
        World.Release(Middle - new Vector2(dragged, 0));
        World.StepSeconds(2);

        // Of the 500 units to scroll, a drag of 275 settles at 300, or 0.6, one of 225 at 200, and
        // one of 30 goes back to 0, where the back arrow is hidden.
        Assert.Equal(settled, snap.HorizontalPosition, 0.001f);
        Assert.Equal((1, false, settled > 0), (ends, gallery.isDraging, snap.arrowSrc!.Active));
    }

    [Fact]
    public void The_arrows_step_to_the_end_and_both_go_when_the_content_fits()
    {
        var snap = Show(Snap).GetComponent<UIScrollRectSnap>()!;
        // Five steps of 100 cover the 500 units exactly.
        for (var i = 0; i < 5; i++)
            World.Click(snap.arrowDst!);
        World.StepSeconds(2);
        Assert.Equal(1, snap.HorizontalPosition, 0.001f);
        Assert.Equal((true, false), (snap.arrowSrc!.Active, snap.arrowDst!.Active));

        snap.Content!.Size = new Vector2(500, 100);
        snap.Refresh();
        // The arrow's handler is called directly, since the arrow is hidden by now. With nothing
        // to scroll it must leave the content at 0.
        snap.OnBtnDst();
        World.Step(3);
        Assert.Equal(0, snap.Content.AnchoredPosition.X, 0.01f);
        Assert.Equal((false, false), (snap.arrowSrc.Active, snap.arrowDst.Active));
    }

    /// <summary>
    /// An index without a row answers null and counts as not shown.
    /// </summary>
    static int[] Shown(UIScrollView list) => [.. Enumerable.Range(0, list.itemCount).Where(i => list.GetItem(i)?.Active == true)];

    UIScrollView Rows(int count)
    {
        var list = Show(List).GetInChildren<UIScrollView>()!;
        for (var i = 0; i < count; i++)
            list.Copy(i);
        return list;
    }

    /// <summary>
    /// The members are pasted in as raw JSON after a comma, so an empty string leaves a trailing
    /// comma that the reader has to accept.
    /// </summary>
    UIGrid Grid(string members, int side) => Show($$"""
        { "rect": { "pivot": [0, 1], "size": {{side}} }, "children": [{ "name": "cell", "rect": {} }],
          "components": { "UIGrid": {}, "GridLayout": { "spacing": 10, "padding": { "top": 5, "left": 2 }, {{members}} } } }
        """).GetComponent<UIGrid>()!;
}
