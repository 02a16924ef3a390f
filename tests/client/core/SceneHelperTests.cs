/*
 * Tests the helpers that search, alter and tidy the scene tree, plus some small text and fish art
 * lookups. Every test starts from a fresh object named root, and Add builds paths beneath it.
 * Where a helper's effect on objects is checked after removal, the world is stepped once first so
 * that the removal has taken effect.
 */
namespace Fish.Tests;

public class SceneHelperTests : ClientTest
{
    readonly Transform root;

    public SceneHelperTests() => root = new SceneObject("root").Transform;

    [Fact]
    public void A_search_by_name_finds_the_shallowest_descendant()
    {
        // This deeper match is added first, so a depth-first search would return it instead of
        // b/root. The starting node is also named root and must not match itself, as the search
        // from shallow confirms.
        Add("a/deep/root");
        var shallow = Add("b/root");
        var node = shallow.SceneObject.AddComponent<GameObjectNode>();

        Assert.Same(shallow, root.BFSearch("root"));
        Assert.Same(node, root.BFSearch<GameObjectNode>("root"));
        Assert.Null(shallow.BFSearch("root"));

        root.DestroyNow();
        Assert.Null(root.BFSearch("a"));
    }

    [Fact]
    public void The_first_and_last_child_skip_inactive_ones_unless_asked()
    {
        Transform[] children = [Add("a"), Add("b"), Add("c"), Add("d")];
        children[0].SceneObject.Active = children[3].SceneObject.Active = false;

        // Children are a to d with a and d inactive. Passing false includes inactive ones and
        // gives a and d; the default gives b and c.
        Assert.Equal(children, [root.GetFirstChild(false)!, root.GetFirstChild()!, root.GetLastChild()!, root.GetLastChild(false)!]);
        Assert.Null(children[0].GetLastChild());
    }

    [Fact]
    public void Components_are_added_found_and_removed_by_type_name()
    {
        var hidden = Add("a/hidden").SceneObject;
        hidden.Active = false;

        var node = (GameObjectNode)Utils.AddComponent(hidden, "Fish.GameObjectNode");
        node.String = "mark";
        Add("b").SceneObject.AddComponent<GameObjectNode>().String = "mark";
        // The lookup finds the component though its object is inactive, and takes the short type
        // name, while adding used the full one. The second node with the same mark, under b, must
        // not win over it.
        Assert.Same(node, Utils.GetComponentInChildren(root, "GameObjectNode"));
        Assert.Same(hidden.Transform, GameObjectNode.GetNode(root, "mark"));

        Utils.RemoveComponent(hidden, "GameObjectNode");
        World.Step();
        Assert.True(Utils.IsDestroy(node));
        // An unknown type name throws, and the message repeats the name so that the caller can
        // find it.
        Assert.Contains("Nonsense", Assert.Throws<ArgumentException>(() => Utils.AddComponent(hidden, "Nonsense")).Message);
    }

    [Theory]
    [InlineData(false, "a")]
    [InlineData(true, "")]
    public void Clearing_children_can_spare_the_first(bool clearAll, string left)
    {
        // The duplicate becomes a sibling, so root has three children: a, copy and b. Without
        // clearAll just the first is left.
        Utils.Duplicate(Add("a").SceneObject).Name = "copy";
        Add("b");

        Utils.ClearChildren(root, clearAll);
        World.Step();

        Assert.Equal(left, string.Concat(root.Children.ToArray().Select(child => child.SceneObject.Name)));
    }

    [Fact]
    public void A_rectangle_keeps_its_layout_under_a_new_parent()
    {
        var panel = new SceneObject("panel", rect: true).RectTransform!;
        (panel.SizeDelta, panel.LocalScale) = (new(400, 300), new(2));
        var rect = new SceneObject("rect", rect: true).RectTransform!;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, new(-20, -20));
        rect.SetSizeDeltaHeight(-40);
        rect.SetAnchoredPositionX(5);

        Utils.SetParent(rect, panel);

        // The anchors span the 400 by 300 panel, so the size is 400 - 20 by 300 - 40. With a
        // centred pivot, the lower left corner lies at 5 + 20/2 = 15 and 40/2 = 20. The local
        // scale stays one although the panel is scaled by two.
        Assert.Equal((new(15, 20), new(380, 260), Vector3.One), (rect.OffsetMin, rect.Size, rect.LocalScale));
    }

    [Fact]
    public void An_object_list_passes_over_gaps_and_warns_of_what_it_lacks()
    {
        var list = root.SceneObject.AddComponent<GameObjectList>();
        SceneObject gone = new("coin"), coin = new("coin");
        list.CacheObjects = [null, gone, coin];
        // The first coin is destroyed but still listed, so the search by name must pass over it to
        // the live one.
        gone.DestroyNow();

        Assert.Equal([coin, coin, null], [list.GetCacheObject("coin"), list.GetCacheObject(2), list.GetCacheObject(0)]);
        Assert.Equal([null, null], [list.GetCacheObject("gem"), list.GetCacheObject(3)]);
        // A null entry at a valid index is returned without a warning; only an unknown name or an
        // index past the end is reported.
        Assert.Equal(["Not found cached game object by name: gem", "Not found cached game object by index: 3"], World.Warnings);
    }

    /// <summary>
    /// The extension is cut at the last dot, so a.b.c becomes a.b. Empty and null texts come back
    /// as they are.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", ".b.c", "a.b.", "a.b")]
    [InlineData("x", "", "", "x")]
    [InlineData("", "", "", "")]
    [InlineData(null, null, null, null)]
    public void Texts_are_trimmed(string? text, string? withoutFirst, string? withoutLast, string? withoutExtension) =>
        Assert.Equal(
            (withoutFirst, withoutLast, withoutExtension),
            (text.RemoveFirstChar(), text.RemoveLastChar(), text.RemoveExtension()));

    [Theory]
    [InlineData(1519, 1502)]
    [InlineData(1524, 1508)]
    [InlineData(1571, 1506)]
    [InlineData(1502, 1502)]
    [InlineData(1525, 1525)]
    public void A_fish_kind_is_drawn_with_the_art_of_its_alias(int kind, int art) => Assert.Equal(art, Utils.GetFishResId(kind));

    /// <summary>
    /// Existing children are reused along the path, so calls that share a prefix build one branch.
    /// The last node is returned.
    /// </summary>
    Transform Add(string path) =>
        path.Split('/').Aggregate(root, (parent, name) => parent.Find(name) ?? new SceneObject(name, parent).Transform);
}
