/*
 * Checks the smaller UI components one at a time: tabs and toggles, drawn images and waving text,
 * touch effects, guide masks, tips and localized layout. Show puts a JSON object on the popup
 * canvas and steps once, so a component has started before the test touches it. Objects without a
 * position land in the middle of the screen, and those shown later lie above the earlier ones,
 * which several tests use to stack them under a single click. Results are read from callbacks,
 * recorded events or pixels.
 */
namespace Fish.Tests;

public class WidgetTests : UITest
{
    [Fact]
    public void A_tab_swaps_its_sprite_and_calls_back_unless_it_is_current_or_the_group_is_locked()
    {
        // This is a fragment without outer braces, since it is spliced into each child next to its
        // name and position.
        const string Tab = """
            "components": { "Image": {}, "Button": {}, "UITag": {},
                            "UITagTriggerSprite": { "Target": ".", "DefaultSprite": "theme/tab_off", "SwapSprite": "theme/tab_on" } }
            """;
        var group = Show($$"""
            { "components": { "UITagGroup": { "Toggles": ["a", "b"] } },
              "children": [{ "name": "a", {{Tab}} }, { "name": "b", "rect": { "position": [200, 0] }, {{Tab}} }] }
            """).GetComponent<UITagGroup>()!;
        var picked = new List<int>();
        group.OnTagChange = picked.Add;

        // Choosing the start tab makes no callback, and neither does the click on that same tab
        // below; otherwise a 1 would stand in the list.
        group.SetStartToggle(1);
        World.Click(group.Toggles[1].SceneObject);
        World.Click(group.Toggles[0].SceneObject);
        group.IsLock = true;
        World.Click(group.Toggles[1].SceneObject);

        Assert.Equal([0], picked);
        Assert.Equal(["tab_on", "tab_off"], group.Toggles.Select(tab => tab.GetComponent<Image>()!.Sprite!.Name));
        Assert.Equal(new Vector2(80, 56), group.Toggles[0].RectTransform.Size);
    }

    [Fact]
    public void A_toggles_label_follows_its_state()
    {
        var group = Show("""
            { "components": { "UIToggleGroup": { "normal": "#f00", "select": "#0f0", "normalFontSize": 18 } },
              "children": [{ "name": "tab", "extends": "theme/tab" }] }
            """);
        var label = group.GetInChildren<MeshLabel>()!;

        group.GetComponent<UIToggleGroup>()!.Refresh();
        Assert.Equal((Color.Red, 18), (label.Color, label.FontSize));
        World.Click(group);
        // The JSON sets no font size for the selected state, so the 18 of the normal state must
        // survive the change of colour.
        Assert.Equal((Color.Green, 18), (label.Color, label.FontSize));
    }

    [Fact]
    public void A_skewed_image_leans_and_an_empty_one_takes_clicks_unseen()
    {
        World.EnableGraphics();
        var image = Show("""{ "components": { "UISkewImage": { "offsetLeftTop": [60, 0, 0] } } }""").GetComponent<UISkewImage>()!;
        // This one lies over the skewed image and is larger, so the pixels read below also prove
        // that it draws nothing.
        var empty = Show("""{ "rect": { "size": 400 }, "components": { "UIEmptyImage": {}, "Button": {} } }""");
        var clicks = 0;
        empty.GetComponent<Button>()!.Clicked.Add(() => clicks++);
        // The points fit a square of 100 whose top left corner is moved 60 to the right. Its left
        // edge is then near x = 7 at a height of 45 but near -47 at -45, so -40 is outside above
        // and inside below.
        Assert.Equal((Color.Black, Color.White, Color.Black), (ColorAt(-40, 45), ColorAt(-40, -45), ColorAt(100, 45)));

        image.OffsetRightTop = new Vector3(60, 0, 0);
        World.Click(empty);

        // With the top right corner moved by 60 as well, the right edge at this height goes from
        // 50 to about 107 and takes in x = 100.
        Assert.Equal((Color.White, 1), (ColorAt(100, 45), clicks));
    }

    [Fact]
    public void A_character_wave_bends_the_text_and_moves_only_when_it_is_dynamic()
    {
        World.EnableGraphics();
        var text = Show("""{ "components": { "MeshLabel": { "text": "深海 wave", "outlineWidth": 2 } } }""");
        var label = text.GetComponent<MeshLabel>()!;
        // One flat index covers each corner of the text: dividing by the corners per character
        // gives the character, and the remainder gives the corner.
        var corners = Enumerable.Range(0, label.VisibleCharacterCount * MeshLabel.CornersPerCharacter).ToList();
        // The unbent positions have to be read before the wave is added, because they are the base
        // for each later comparison.
        var straight = corners.Select(i => label.GetCorner(i / MeshLabel.CornersPerCharacter, i % MeshLabel.CornersPerCharacter)).ToList();
        var wave = text.AddComponent<DynamicText>();
        World.Step();
        // While the wave is still, its shift is the phase alone; once it is dynamic, the phase is
        // multiplied by the time.
        AssertWaved(wave.phase);
        var still = Picture();
        World.Step();
        Assert.Equal(still, Picture());

        wave.dynamicEffect = true;
        // Two frames are compared with the same straight corners, so a lift that was added on top
        // of the previous one would be noticed.
        for (var frame = 0; frame < 2; frame++)
        {
            World.Step();
            AssertWaved(Time.Now * wave.phase);
        }

        // Each character rises as one block, by the sine at its left edge.
        void AssertWaved(double shift) => Assert.All(corners, i =>
        {
            // Subtracting the remainder leads to the character's first corner. With 4 corners, for
            // example, index 6 is corner 2 of character 1 and takes its x from index 4.
            var left = straight[i - i % MeshLabel.CornersPerCharacter].X;
            var lift = (float)Math.Sin((shift + left * wave.offsetScale) / wave.periodicScale) * wave.amplitude;
            var corner = label.GetCorner(i / MeshLabel.CornersPerCharacter, i % MeshLabel.CornersPerCharacter);
            Near.Equal(straight[i] + new Vector3(0, lift, 0), corner);
        });
    }

    [Fact]
    public void A_press_bursts_where_it_lands_unless_the_table_took_it()
    {
        var particles = UIPopup.Load("ui_base", "touch_effect", true)!.GetInChildren<ParticleSystem>()!;
        var events = Record("EVT_TOUCH_UP");
        World.Step();

        // The flag holds for one press only: nothing resets it here, yet the second click does
        // burst. The release is announced both times.
        UITouchEffect.colliderTouched = true;
        World.Click(Middle);
        Assert.False(particles.IsPlaying);
        World.Click(new Vector2(900, 100));

        Assert.True(particles.IsPlaying);
        Assert.Equal(0, Vector2.Distance(new Vector2(900, 100), TestWorld.ScreenPositionOf(particles.SceneObject)), 0.1f);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void A_press_counts_as_outside_on_anything_but_the_monitored_object_itself()
    {
        var panel = Show("""
            { "components": { "Image": {}, "UIRaycaster": {} },
              "children": [{ "name": "tail", "rect": { "position": [200, 0] }, "components": { "Image": {} } }] }
            """);
        var (watcher, breaks) = (panel.GetComponent<UIRaycaster>()!, 0);
        watcher.BreakEvent = () => breaks++;
        watcher.AddMonitorElement(panel);

        World.Click(panel);
        Assert.Equal(0, breaks);
        // The tail is a child of the monitored panel, yet it counts as outside, because the hit
        // object itself is compared and not its parents.
        World.Click(panel.Child("tail")!);
        Assert.Equal(1, breaks);
    }

    [Fact]
    public void A_click_through_two_guide_masks_presses_the_real_button_once()
    {
        var button = Show("""{ "name": "shop", "components": { "Image": {}, "Button": {} } }""");
        var lower = Show("""{ "components": { "UIEmptyImage": {}, "GuidePostEventCommon": {} } }""");
        var between = Show("""{ "components": { "Image": {}, "Button": {} } }""");
        var guide = Show("""{ "components": { "UIEmptyImage": {}, "UIEventPost": {} } }""");
        // The target's name becomes the argument of the guide event, which is why "shop" is
        // expected in the list.
        guide.GetComponent<UIEventPost>()!._moduleObj = button;
        var events = Record("EVT_UPGRADE_ON_CLICK_GUIDE");
        button.GetComponent<Button>()!.Clicked.Add(() => events.Add("click"));
        between.GetComponent<Button>()!.Clicked.Add(() =>
        {
            events.Add("between");
            // A lower mask that passed the click back up would do so without end; this ends it, so that the count shows.
            if (events.Count == 5)
                lower.Active = false;
        });

        World.Click(button);
        Assert.False(guide.IsAlive);
        // The guide has removed itself after one click, and with this button out of the way too,
        // the next clicks can reach the lower mask.
        between.Active = false;
        World.Click(button);
        Show("""{ "components": { "UIEmptyImage": {}, "GuidePostEvent": {} } }""");
        World.Click(button);

        // Three clicks leave one "between" and two "click" entries. A mask that passed a click on
        // twice would add a further entry.
        Assert.Equal(["EVT_UPGRADE_ON_CLICK_GUIDE shop", "between", "click", "click"], events);
    }

    [Theory]
    [InlineData("CommonTipsPointer", true, "COMMON_TIPS_SHOW|COMMON_TIPS_HIDE")]
    [InlineData("ActivityTipsPointer", false, "ACTIVITY_TIPS_SHOW")]
    public void A_tip_shows_on_a_press_and_hides_on_release_if_it_may(string type, bool autoHide, string expected)
    {
        var holder = Show($$"""{ "components": { "Image": {}, "{{type}}": { "title": "t", "desc": "d" } } }""");
        // The flag is set through the shared base type, after the start but before the press that
        // reads it.
        holder.GetComponent<TipsPointer>()!.autoHide = autoHide;
        var events = Record("COMMON_TIPS_SHOW", "COMMON_TIPS_HIDE", "ACTIVITY_TIPS_SHOW", "ACTIVITY_TIPS_HIDE");

        World.Click(holder);

        Assert.Equal(expected, string.Join('|', events.Select(line => line.Split(' ')[0])));
        // Record joins the arguments with spaces, so the line ends in position, title, description
        // and flag. The position may hold spaces itself, hence the comparison from the end.
        Assert.EndsWith($" {holder.Transform.Position} t d {autoHide}", events[0]);
    }

    [Fact]
    public void A_guide_button_reports_a_press_that_slides_off_it()
    {
        var button = Show("""{ "components": { "Image": {}, "GuideClickButton": {} } }""").GetComponent<GuideClickButton>()!;
        var heard = new List<string>();
        button.OnDownHandler.Add(() => heard.Add("down"));
        button.OnExitHandler.Add(() => heard.Add("exit"));
        button.OnUpHandler.Add(() => heard.Add("up"));

        // The drag ends 300 to the right, off the button, and the release still has to be
        // reported, after the exit.
        World.Drag(Middle, Middle + new Vector2(300, 0));

        Assert.Equal(["down", "exit", "up"], heard);
    }

    [Fact]
    public void Only_the_current_languages_layout_applies()
    {
        // The language has to be set before the object is shown, because the layout is applied as
        // it starts.
        Global.lang = "TW";

        var rect = Show("""
            { "rect": {}, "components": { "UILocalizeCoordinate": { "localizeList": [
              { "lang": "TW", "enableAnchoredPosition": true, "anchoredPosition": [5, 6, 7], "scale": 3 },
              { "enableScale": true, "scale": 2 }] } } }
            """).RectTransform!;

        // The scale stays at one for two reasons: the TW entry gives a 3 but does not enable it,
        // and the entry that enables its 2 is not for TW.
        Assert.Equal((new Vector3(5, 6, 7), Vector3.One), (rect.LocalPosition, rect.LocalScale));
    }
}
