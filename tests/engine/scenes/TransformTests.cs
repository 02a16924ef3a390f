/*
 * Checks that transforms give right world values after moves, turns, scales and changes of parent,
 * and that roots, rect transforms and angles keep their rules. Several tests read a world value
 * before a change, so that an outdated copy would show up afterwards. The seeded tests compare the
 * engine with a plain model: matrices multiplied anew up the chain, or a list of roots kept by
 * hand. The rest work through small cases with known numbers, each in the fresh TestWorld of its
 * test.
 */
using CsCheck;

namespace Pelvane.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void World_values_follow_a_parent_at_once_and_survive_a_change_of_parent()
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = Vector3.UnitX;
        // Read before the parent changes, so that a kept value would be out of date. Afterwards
        // the child's X of 1 is scaled to 2, turned by 90 degrees onto Y and moved by 10, which
        // gives (10, 2, 0).
        _ = child.Position;

        (parent.LocalPosition, parent.LocalEulerAngles, parent.LocalScale) = (new Vector3(10, 0, 0), new Vector3(0, 0, 90), new Vector3(2));
        Near.Equal(new Vector3(10, 2, 0), child.Position);
        Near.Equal(Vector3.UnitX, parent.InverseTransformPoint(child.Position));

        child.SetParent(null, keepWorld: true);
        Near.Equal(new Vector3(10, 2, 0), child.LocalPosition);
        Near.Equal(new Vector3(0, 0, 90), child.LocalEulerAngles);
        Near.Equal(new Vector3(2), child.LocalScale);
    }

    [Fact]
    public void A_leaf_follows_every_move_above_it_whichever_levels_were_read_in_between()
    {
        var top = new SceneObject("top").Transform;
        var middle = new SceneObject("middle", top).Transform;
        var leaf = new SceneObject("leaf", middle).Transform;
        var other = new SceneObject("other").Transform;
        leaf.LocalPosition = Vector3.UnitX;
        Near.Equal(Vector3.UnitX, leaf.Position);

        top.LocalPosition = new Vector3(0, 5, 0);
        Near.Equal(new Vector3(1, 5, 0), leaf.Position);

        // Only the middle is read between this change and the turn, so the leaf must take in both
        // together: 1 becomes 3, turns onto Y and is added to 5, giving 8.
        top.LocalScale = new Vector3(3);
        Near.Equal(new Vector3(0, 5, 0), middle.Position);
        top.LocalEulerAngles = new Vector3(0, 0, 90);
        Near.Equal(new Vector3(0, 8, 0), leaf.Position);

        // Below top the leaf is now at (1, 1, 0), which scales to (3, 3, 0), turns to (-3, 3, 0)
        // and rises by 5.
        middle.LocalPosition = Vector3.UnitY;
        Near.Equal(new Vector3(-3, 8, 0), leaf.Position);
        Near.Equal(new Vector3(-3, 8, 0), leaf.LocalToWorld.Translation);

        other.LocalPosition = new Vector3(0, 0, 4);
        _ = other.Position;
        // Without keepWorld the local values stay, so the leaf lands at (1, 1, 0) plus the new
        // parent's (0, 0, 4).
        middle.SetParent(other);
        Near.Equal(new Vector3(1, 1, 4), leaf.Position);
        other.LocalPosition = Vector3.Zero;
        Near.Equal(new Vector3(1, 1, 0), leaf.Position);
    }

    [Fact]
    public void A_subtree_moved_between_parents_made_alike_and_read_alike_takes_its_new_parent_at_once()
    {
        // Two parents built and read the same way keep their matrices in step, so nothing but the move can tell them apart.
        var (left, right) = (new SceneObject("left").Transform, new SceneObject("right").Transform);
        left.LocalPosition = new Vector3(-4, 0, 0);
        right.LocalPosition = new Vector3(6, 0, 0);
        var child = new SceneObject("child", left).Transform;
        var leaf = new SceneObject("leaf", child).Transform;
        leaf.LocalPosition = Vector3.UnitY;
        _ = (left.Position, right.Position, leaf.Position);
        Near.Equal(new Vector3(-4, 1, 0), leaf.Position);

        child.SetParent(right);
        Near.Equal(new Vector3(6, 1, 0), leaf.Position);
        Near.Equal(new Vector3(6, 0, 0), child.LocalToWorld.Translation);

        // To stay at 6 under a parent at -4, the child's local X becomes 10. The leaf therefore
        // follows left to 10 and 11, and is at 10 again once the child has no parent.
        child.SetParent(left, keepWorld: true);
        Near.Equal(new Vector3(6, 1, 0), leaf.Position);
        left.LocalPosition = Vector3.Zero;
        Near.Equal(new Vector3(10, 1, 0), leaf.Position);

        left.LocalPosition = Vector3.UnitX;
        Near.Equal(new Vector3(11, 1, 0), leaf.Position);
        child.SetParent(null);
        Near.Equal(new Vector3(10, 1, 0), leaf.Position);
    }

    [Fact]
    public void Every_matrix_equals_the_product_of_its_chain_bit_for_bit_through_seeded_moves_reads_and_changes_of_parent()
    {
        // The second half never takes a child, as a leaf's own change is kept otherwise than a parent's.
        const int Parents = 20;
        var random = new Random(2112);
        var all = new List<Transform>();
        for (var i = 0; i < 2 * Parents; i++)
            all.Add(new SceneObject($"n{i}", i == 0 || random.Next(6) == 0 ? null : all[random.Next(Math.Min(i, Parents))]).Transform);

        for (var step = 0; step < 4000; step++)
        {
            var node = all[random.Next(all.Count)];
            switch (random.Next(8))
            {
                case 0 or 1:
                    node.LocalPosition = new Vector3(Next(10), Next(10), Next(2));
                    break;
                case 2:
                    node.LocalEulerAngles = new Vector3(0, 0, Next(180));
                    break;
                case 3:
                    node.LocalScale = random.Next(3) == 0 ? Vector3.One : new Vector3(1 + Next(0.5f));
                    break;
                case 4:
                    var parent = random.Next(5) == 0 ? null : all[random.Next(Parents)];
                    // Putting a node under its own descendant would close a loop, so such draws
                    // are passed over.
                    if (parent == null || !parent.IsWithin(node))
                        node.SetParent(parent, keepWorld: random.Next(2) == 0);
                    break;
                // Three draws in eight read a single node, so changes pile up unread around the
                // others.
                default:
                    Assert.Equal(FromScratch(node), node.LocalToWorld);
                    break;
            }

            if (step % 500 == 0)
            {
                foreach (var each in all)
                    Assert.Equal(FromScratch(each), each.LocalToWorld);
            }
        }

        float Next(float most) => (float)(random.NextDouble() * 2 - 1) * most;

        // What a transform's matrix is made of, made again from nothing, in the same order of operations.
        static Matrix4x4 FromScratch(Transform transform)
        {
            // System.Numerics treats points as row vectors, so scaling the rows applies the scale
            // before the turn, and the local matrix stands left of the parent's. The comparison
            // has no tolerance, so the order of operations counts as well as the result.
            var local = transform.LocalRotation.IsIdentity ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
            local.X *= transform.LocalScale.X;
            local.Y *= transform.LocalScale.Y;
            local.Z *= transform.LocalScale.Z;
            local.Translation = transform.LocalPosition;
            return transform.Parent == null ? local : local * FromScratch(transform.Parent);
        }
    }

    [Fact]
    public void The_roots_keep_the_order_in_which_each_became_one_through_seeded_changes_of_parent()
    {
        var random = new Random(77);
        var all = new List<SceneObject>();
        var roots = new List<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            all.Add(new SceneObject($"r{i}"));
            roots.Add(all[^1]);
        }

        for (var step = 0; step < 600; step++)
        {
            var node = all[random.Next(all.Count)];
            var parent = random.Next(3) == 0 ? null : all[random.Next(all.Count)].Transform;
            // A move to the present parent is skipped, since the model below would send a root to
            // the back for it; a move beneath itself would close a loop.
            if (parent == node.Transform.Parent || (parent != null && parent.IsWithin(node.Transform)))
                continue;
            // Has to come before SetParent, as it asks for the old parent.
            if (node.Transform.Parent == null)
                roots.Remove(node);
            node.Transform.SetParent(parent);
            if (parent == null)
                roots.Add(node);

            Assert.Equal(roots, world.World.Graph.Roots.Where(all.Contains));
        }
    }

    /// <summary>
    /// In the third case the scale of 2 puts lower at (3, 3, 2), so the leaf's local position must
    /// come out as (1, 2, -2). The last two cases also squeeze Y alone on a turned level.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(90, 1, 0, 1)]
    [InlineData(0, 2, 0, 1)]
    [InlineData(0, 1, 30, 0.5f)]
    [InlineData(45, 3, -60, 0.25f)]
    public void A_world_point_set_through_plain_turned_and_scaled_levels_lands_where_it_was_asked(
        float upperDegrees, float upperScale, float lowerDegrees, float lowerScale)
    {
        var upper = new SceneObject("upper").Transform;
        var lower = new SceneObject("lower", upper).Transform;
        var leaf = new SceneObject("leaf", lower).Transform;
        (upper.LocalPosition, upper.LocalEulerAngles, upper.LocalScale) = (new Vector3(3, -1, 0), new Vector3(0, 0, upperDegrees), new Vector3(upperScale));
        (lower.LocalPosition, lower.LocalEulerAngles, lower.LocalScale) = (new Vector3(0, 2, 1), new Vector3(0, 0, lowerDegrees), new Vector3(1, lowerScale, 1));

        leaf.Position = new Vector3(5, 7, -2);

        Near.Equal(new Vector3(5, 7, -2), leaf.Position);
    }

    [Fact]
    public void Components_follow_their_object_onto_a_rect_transform_and_place_through_it()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        var owner = new SceneObject("owner", parent);
        var earlier = owner.AddComponent<RectClip>();
        Assert.Same(owner.Transform, earlier.Transform);

        // The component is here before the rect transform, so its Transform must lead to the new
        // one afterwards. The parent's X of 5 must survive the exchange too, hence (5, 1, 0).
        var plain = new SceneObject("plain", parent);
        var component = plain.AddComponent<Counted>();
        var rect = plain.EnsureRect();
        component.Transform.LocalPosition = Vector3.UnitY;

        Assert.Same(rect, component.Transform);
        Assert.Equal(new Vector3(5, 1, 0), rect.Position);
    }

    [Fact]
    public void Angles_read_back_within_a_turn_and_give_the_same_rotation()
    {
        // Steps of 15 degrees over two turns either way, which hit the multiples of 90 exactly.
        var angle = Gen.Int[-48, 48].Select(steps => steps * 15f);
        Gen.Select(angle, angle, angle).Sample((x, y, z) =>
        {
            var rotation = Maths.Euler(x, y, z);
            var read = rotation.ToEuler();
            // Different angles can name one rotation, so rotations are compared. A quaternion and
            // its negative are the same turn, hence the absolute value; 0.9999 allows about 1.6
            // degrees.
            return Vector3.Clamp(read, Vector3.Zero, new Vector3(359.999f)) == read
                && MathF.Abs(Quaternion.Dot(rotation, Maths.Euler(read))) > 0.9999f;
        }, iter: 2000);
    }

    [Fact]
    public void Zero_vectors_give_plain_answers()
    {
        // Dividing by the zero length would give NaN. Sign counts zero as positive, unlike
        // MathF.Sign, which returns 0.
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());
        Assert.Equal(0, Maths.Angle(Vector2.Zero, -Vector2.One));
        Assert.Equal(1, Maths.Sign(0));
    }

    [Fact]
    public void Whoever_hears_of_a_new_size_may_fail_or_open_a_canvas_and_the_fitting_goes_on()
    {
        var (first, second) = (new SceneObject("first").AddComponent<Canvas>(), new SceneObject("second").AddComponent<Canvas>());
        // The listener that throws comes first, and the next must still run and make the one child
        // counted below. The second canvas must be fitted as well, although another was opened
        // meanwhile.
        first.RectTransform.RectChanged += () => throw new InvalidOperationException("boom");
        first.RectTransform.RectChanged += () => new SceneObject("popup", first.Transform).AddComponent<Canvas>();

        world.Step();

        Assert.Equal((Screen.Size, 1), (second.RectTransform.Size, first.Transform.ChildCount));
        Assert.Contains("boom", Assert.Single(world.Errors));
    }

    [Fact]
    public void Anchored_rectangles_follow_their_parents_size()
    {
        var panel = world.Instantiate("""
            { "rect": { "size": [200, 100] }, "children": [
              { "name": "fill", "rect": { "stretch": [10, 0, 30, 0] }, "children": [
                { "name": "corner", "rect": { "anchor": [1, 1], "pivot": [1, 1], "position": [-5, -5], "size": [20, 20] } }] }] }
            """);
        var corner = panel.Child("fill/corner")!.RectTransform!;

        // Fill loses 10 and 30 of the width, so 400 becomes 360, and its upper right corner lies
        // at (200 - 30, 150) from the panel's centre. The corner piece hangs 5 inside that, at
        // (165, 145), and placing it at (170, 150) leaves no offset.
        panel.RectTransform!.Size = new Vector2(400, 300);

        Assert.Equal(new Vector2(360, 300), panel.Child("fill")!.RectTransform!.Size);
        Near.Equal(new Vector3(165, 145, 0), corner.Position);
        corner.Position = new Vector3(170, 150, 0);
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
    }

    sealed class Counted : Component;
}
