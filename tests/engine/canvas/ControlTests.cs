/*
 * Drives buttons, toggles, sliders, text fields, scroll views and grids as a player or a scene
 * would, and checks the state they end in. Each test describes its controls in JSON, puts them on
 * a canvas through Show, then sends clicks, drags, keys or text through the test world. Points
 * passed to Pixel are counted from the middle of the canvas, so a control 200 wide at the centre
 * spans -100 to 100. The scroll tests share one scene, and Fields builds the pair of inputs for
 * the text tests.
 */
namespace Pelvane.Engine.Tests;

public class ControlTests : CanvasTest
{
    /// <summary>
    /// The content is 1000 tall in a view of 200, which leaves 800 to scroll. Anchor and pivot are
    /// both at the top, so a content position of 0 is the start and 800 the end.
    /// </summary>
    const string Scroller = """
        { "name": "view", "rect": { "size": 200 },
          "components": { "Image": {}, "ScrollView": { "content": "content", "horizontal": false } },
          "children": [{ "name": "content", "rect": { "anchor": [0.5, 1], "pivot": [0.5, 1], "size": [200, 1000] } }] }
        """;

    [Fact]
    public void A_button_ignores_clicks_while_it_or_a_group_above_it_is_disarmed()
    {
        var canvas = Show("""{ "name": "b", "components": { "Image": {}, "Button": {} } }""");
        var (button, group, clicks) = (canvas.GetInChildren<Button>()!, canvas.AddComponent<CanvasGroup>(), 0);
        button.Clicked.Add(() => clicks++);

        // Only the last pair arms both the button and its group, so one click of the three counts.
        foreach (var arming in new[] { (false, true), (true, false), (true, true) })
        {
            (button.Interactable, group.Interactable) = arming;
            World.Click(button.SceneObject);
        }

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_but_exactly_one_of_an_exclusive_set_stays_on()
    {
        var toggles = Show("""
            { "name": "a", "rect": { "position": [-200, 0] },
              "components": { "Image": {}, "Toggle": { "isOn": true, "exclusive": true } } },
            { "name": "b", "components": { "Image": {}, "Toggle": { "exclusive": true, "checkmark": "mark" } },
              "children": [{ "name": "mark" }] },
            { "name": "free", "rect": { "position": [200, 0] }, "components": { "Image": {}, "Toggle": { "isOn": true } } }
            """).GetAllInChildren<Toggle>();
        var changes = new List<bool>();
        toggles[1].ValueChanged.Add(changes.Add);
        Assert.False(toggles[1].Checkmark!.Active);

        // The first click turns b on and a off. The second leaves b on, as the set must keep one,
        // and raises no change. The third turns off the free toggle, which belongs to no set.
        foreach (var index in new[] { 1, 1, 2 })
            World.Click(toggles[index].SceneObject);

        Assert.Equal([false, true, false], toggles.Select(toggle => toggle.IsOn));
        Assert.Equal([true], changes);
        Assert.True(toggles[1].Checkmark!.Active);
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range()
    {
        var slider = Show("""
            { "name": "s", "rect": { "size": [200, 20] },
              "components": { "Image": {},
                "Slider": { "value": 12, "minValue": 10, "maxValue": 20, "wholeNumbers": true, "fill": "fill" } },
              "children": [{ "name": "fill", "rect": { "stretch": 0 } }] }
            """).GetInChildren<Slider>()!;
        // The value 12 is a fifth of the way from 10 to 20, so the fill takes 40 of the 200.
        Assert.Equal(40, slider.Fill!.Size.X, 0.01f);

        // The point lies 142 along the 200, which gives 17.1. That rounds to 17, and the fill
        // follows the rounded value: 0.7 * 200 = 140.
        World.Click(Pixel(42, 0));
        Assert.Equal((17, 140), (slider.Value, MathF.Round(slider.Fill.Size.X)));
        World.Drag(Pixel(0, 0), Pixel(500, 90));
        Assert.Equal(20, slider.Value);
        // NaN must end at the minimum, not stay in the value or reach the fill's size.
        slider.Value = float.NaN;
        Assert.Equal((10, 0), (slider.Value, slider.Fill.Size.X));
    }

    [Fact]
    public void A_field_edits_whole_characters_at_the_caret_and_submits_on_enter()
    {
        var field = Fields("")[0];
        var submitted = new List<string>();
        field.Submitted.Add(submitted.Add);
        // No field has the focus yet, so this text must go nowhere.
        World.Type("lost");

        World.Click(field.SceneObject);
        World.Type("捕鱼🐟<b>\n");
        // Three steps left put the caret after the fish, which is two UTF-16 units but goes with
        // one Backspace. At the start Backspace does nothing, and Delete takes the first
        // character.
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Backspace, Key.Home, Key.Backspace, Key.Delete })
            World.PressKey(key);
        World.Type("大");
        World.PressKey(Key.Enter);
        // A click away from both fields drops the focus, so the text typed next is lost too.
        World.Click(Pixel(500, 300));
        World.Type("lost");

        Assert.Equal(["大鱼<b>"], submitted);
        // Five laid-out characters show that the typed tag is displayed as text and not read as
        // markup.
        Assert.Equal(("大鱼<b>", 5), (field.Text, field.Label!.LayOut().Characters.Length));
        Assert.False(World.Input.WantsText);
    }

    [Fact]
    public void A_field_filters_limits_and_hides_what_is_pasted_and_tab_moves_on()
    {
        var fields = Fields("""  "digitsOnly": true, "maxLength": 4, "password": true  """);
        // The digits alone are 12345, and the limit of 4 cuts that to 1234. The label shows dots
        // while Text keeps the digits.
        Clipboard.Text = "1a2 3-45";

        fields[0].Focus();
        World.PressKey(Key.Control, Key.V);
        World.PressKey(Key.Tab);
        World.Type("9");

        Assert.Equal(("1234", "●●●●", "9"), (fields[0].Text, fields[0].Label!.Text, fields[1].Text));
    }

    [Fact]
    public void The_caret_stays_in_view_in_a_long_text_and_goes_where_the_player_clicks()
    {
        var field = Fields("")[0];
        field.Focus();
        World.Type(new string('鱼', 20));
        // Twenty wide characters overflow the field, so the text has to shift until the caret sits
        // at the right edge, 100 from the centre.
        Assert.InRange(field.Caret!.BoundsIn(field.Transform).XMax, 99, 100.01f);

        World.PressKey(Key.Home);
        // Each of these characters is as wide as the font size, so the point is 3 past the end of
        // the second one. The caret goes to index 2, the nearest gap.
        World.Click(Pixel(-100 + 2 * field.Label!.FontSize + 3, 0));
        World.Type("!");
        Assert.Equal(2, field.Text.IndexOf('!'));
    }

    [Fact]
    public void Dragged_content_follows_the_finger_glides_on_and_comes_to_rest()
    {
        var view = Show(Scroller).GetInChildren<ScrollView>()!;
        Assert.Equal(1, view.VerticalPosition);

        // The finger moves 80 up and 30 across. The content follows the 80, with a little room for
        // glide, and ignores the 30 because horizontal scrolling is off.
        World.Drag(Pixel(0, -40), Pixel(30, 40));
        var released = view.Content!.AnchoredPosition;
        World.StepSeconds(3);
        var moves = 0;
        // Counting starts only after the three seconds, so any event in the next five frames would
        // mean that the content had not come to rest.
        view.Scrolled.Add(_ => moves++);
        World.Step(5);

        Assert.Equal(0, released.X);
        Assert.InRange(released.Y, 80, 90);
        Assert.InRange(view.Content.AnchoredPosition.Y, 140, 250);
        Assert.Equal(0, moves);
    }

    [Theory]
    [InlineData(true, -28)]
    [InlineData(false, 0)]
    public void Content_pulled_past_its_end_resists_and_returns(bool elastic, float pulledTo)
    {
        var view = Show(Scroller).GetInChildren<ScrollView>()!;
        view.Elastic = elastic;

        World.Press(Pixel(0, 40));
        // Pulling 80 down at the start moves elastic content by only 28, and other content not at
        // all.
        World.MovePointer(Pixel(0, -40));
        Assert.Equal(pulledTo, view.Content!.AnchoredPosition.Y, 0.1f);
        World.Release(Pixel(0, -40));
        World.StepSeconds(2);

        Assert.Equal(0, view.Content.AnchoredPosition.Y, 0.02f);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_no_further_than_its_end()
    {
        var view = Show(Scroller).GetInChildren<ScrollView>()!;
        World.Input.MovePointer(Pixel(0, 0));
        World.Input.Scroll(new Vector2(0, -100));
        World.Step();

        // A vertical position of 1 is the top and 0 the bottom, where the content has moved by its
        // full 800.
        Assert.Equal((0, 800), (view.VerticalPosition, view.Content!.AnchoredPosition.Y));
    }

    /// <summary>
    /// Cells are 60 by 50 with gaps of 10 and a left padding of 5. Two columns fit by default, so
    /// the third cell starts row two: left 5, bottom -(50 + 10 + 50) = -110. In a third column its
    /// left is 5 + 2 * 70 = 145, and in a third row its bottom is -170.
    /// </summary>
    [Theory]
    [InlineData("", 5, -110)]
    [InlineData("""  "constraint": "FixedColumnCount", "constraintCount": 3  """, 145, -50)]
    [InlineData("""  "constraint": "FixedRowCount", "constraintCount": 3  """, 5, -170)]
    [InlineData("""  "startAxis": "Vertical"  """, 145, -50)]
    public void A_grid_puts_its_active_children_in_cells(string members, float thirdLeft, float thirdBottom)
    {
        var grid = Show<GridLayout>(members, size: "140, 100");
        (grid.CellSize, grid.Spacing, grid.Padding) = (new Vector2(60, 50), new Vector2(10), new GridPadding(5, 5, 0, 0));
        // The second child is inactive and must take no cell, so the last of the four is the third
        // one placed.
        var cells = Enumerable.Range(0, 4).Select(i => new SceneObject("cell", grid.Transform, rect: true) { Active = i != 1 }).ToList();
        World.Step();

        // Bounds are counted from the grid's centre. Taking away its top left corner, (-70, 50),
        // makes the expected numbers count from there.
        var corner = cells[3].RectTransform!.BoundsIn(grid.Transform).Min - new Vector2(-70, 50);
        Assert.Equal(new Vector2(thirdLeft, thirdBottom), corner);
    }

    /// <summary>
    /// Gives two fields with the same settings, the upper one first. Empty members leave a trailing
    /// comma in the JSON, which the scene reader has to accept.
    /// </summary>
    List<InputField> Fields(string members)
    {
        var field = $$"""
            "components": { "Image": {}, "InputField": { "label": "text", "caret": "caret", {{members}} } },
            "children": [{ "name": "text", "rect": { "stretch": 0 }, "components": { "Label": { "alignment": "Left" } } },
                         { "name": "caret", "rect": { "pivot": [0, 0.5], "size": [2, 20] } }]
            """;
        return Show($$"""
            { "name": "one", "rect": { "size": [200, 40] }, {{field}} },
            { "name": "two", "rect": { "position": [0, -60], "size": [200, 40] }, {{field}} }
            """).GetAllInChildren<InputField>();
    }
}
