/*
 * Checks how templates written in JSON become scene objects: reading, instantiating, cloning,
 * extending, and the faults reported for bad input. The component types at the end are the test
 * data; the constructor registers their assembly so that the JSON can name them by class. Reading
 * ends in a ContentException where a file has faults, so those tests look at its faults or
 * message, and the others look at the components of the instances. Tests that need files referring
 * to each other add them to world.Content under the paths they are referred to by.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Newtonsoft.Json.Linq;

namespace Pelvane.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    readonly TestWorld world = new();

    public TemplateTests() => ComponentTypes.Register(typeof(Gadget).Assembly);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_instance_wakes_with_its_own_values_references_and_wiring()
    {
        var template = world.Template("""
            { "components": { "Gadget": { "tint": "#ff000080", "secret": 4, "slots": [{ "anchor": "arm", "weight": 2 }],
                                          "fired": { "target": "arm", "method": "Add", "argument": 5 } } },
              "children": [{ "name": "arm", "components": { "Gadget": {} } }] }
            """);

        var (first, second) = (template.Instantiate().GetComponent<Gadget>()!, template.Instantiate().GetComponent<Gadget>()!);
        // Both changes are made to the first instance alone; if the two shared a slot or a signal,
        // the second would show them.
        first.slots[0].weight = 9;
        first.Fired.Raise();

        // Secret was already 4 when OnCreate ran, so values are set before a component wakes. The
        // count keeps its initial 7, as the root's JSON does not name it, and the alpha of 80 in
        // hexadecimal is 128.
        Assert.Equal((4, 7, Color.FromBytes(255, 0, 0, 128)), (first.SecretWhenCreated, first.count, first.tint));
        Assert.Same(second.Transform.Find("arm"), second.slots[0].anchor);
        Assert.Equal(2, second.slots[0].weight);
        // Only the first arm was raised: 7 + 5 = 12, while the second stays at 7.
        Assert.Equal([12, 7], new[] { first, second }.Select(gadget => gadget.slots[0].anchor!.SceneObject.GetComponent<Gadget>()!.count));
    }

    [Fact]
    public void A_copy_leads_to_its_own_objects_through_every_kind_of_member_and_to_the_same_ones_outside()
    {
        var outside = new SceneObject("outside");
        var original = world.Instantiate("""
            { "components": { "Keeper": { "self": ".", "objects": ["arm"], "gadgets": ["arm"], "byName": { "arm": "arm" },
                                          "pair": { "at": "arm", "weight": 2 }, "pairs": [{ "at": "arm" }] } },
              "children": [{ "name": "arm", "components": { "Gadget": {} } }] }
            """);
        // This object is not below the one being cloned, so the copy must refer to the same object
        // and not to a new one.
        original.GetComponent<Keeper>()!.objects.Add(outside);

        var copy = original.Clone();
        var (keeper, arm) = (copy.GetComponent<Keeper>()!, copy.Child("arm")!);

        Assert.Equal([copy, arm, outside], [keeper.self!, .. keeper.objects]);
        Assert.Same(arm.GetComponent<Gadget>(), Assert.Single(keeper.gadgets));
        Assert.Same(arm.Transform, keeper.byName["arm"]);
        Assert.Equal((arm.Transform, 2f), (keeper.pair.at, keeper.pair.weight));
        Assert.Same(arm.Transform, Assert.Single(keeper.pairs).at);
    }

    [Fact]
    public void An_extending_template_changes_only_what_it_names()
    {
        world.Content.Add("kit/base.prefab", """
            { "children": [{ "name": "a", "children": [{ "name": "b", "components": { "Gadget": { "count": 1, "secret": 2 } } }] }] }
            """);
        // "a/b" is a path to a child the base already has, so that child is changed. "c" is new,
        // and extends the base on its own account.
        world.Content.Add("kit/wide.prefab", """
            { "extends": "./base", "layer": "UI", "children": [
              { "name": "a/b", "components": { "Gadget": { "count": 3 } } }, { "name": "c", "extends": "kit/base" }] }
            """);

        var wide = AssetStore.BuiltIn.Load<Template>("kit/wide").Instantiate();

        // The changed child has the new count of 3 but still the secret of 2 from the base; the
        // one under "c" has both values as the base gives them.
        Assert.Equal([(3, 2), (1, 2)], wide.GetAllInChildren<Gadget>().Select(gadget => (gadget.count, gadget.SecretWhenCreated)));
        // The layer is set on the root alone, yet it reaches a grandchild that came from another
        // file.
        Assert.Equal(("wide", Layers.UI), (wide.Name, wide.Child("c/a/b")!.Layer));
    }

    [Fact]
    public void Planning_copies_ahead_compiles_the_plan_of_every_component_in_the_tree()
    {
        // No other test uses this type, so nothing else has planned it.
        var template = world.Template("""{ "children": [{ "name": "deep", "components": { "Buoy": { "depth": 3 } } }] }""");
        Assert.False(Cloner.HasPlan(typeof(Buoy)));

        // Buoy sits on a child and no instance has been made yet, so the plan can come only from
        // walking the template's tree.
        template.PlanCopies();

        Assert.True(Cloner.HasPlan(typeof(Buoy)));
        Assert.Equal(3, template.Instantiate().Child("deep")!.GetComponent<Buoy>()!.depth);
    }

    [Fact]
    public void Every_fault_of_a_file_is_listed_with_its_line()
    {
        var broken = Assert.Throws<ContentException>(() => world.Template("""
            { "colour": 1,
              "components": { "Gizmo": {},
                "Gadget": { "count": "many",
                  "slots": [{ "anchor": "nowhere" }],
                  "fired": { "method": "Missing" } } },
              "children": [{ "name": "a", "extends": "./absent" }] }
            """));

        // One fault a line: an unknown member, an unknown component, a count that is no number, an
        // anchor, a method and a file that do not exist. Reading therefore goes on after a fault;
        // the order of the list is left open.
        Assert.Equal([1, 2, 3, 4, 5, 6], broken.Faults.Select(fault => fault.Line).Order());
        Assert.All(broken.Faults, fault => Assert.Equal("inline1.prefab", fault.File));
    }

    [Fact]
    public void A_file_that_opens_with_a_byte_order_mark_reads_as_one_without()
    {
        var read = world.Instantiate("\uFEFF{ \"name\": \"金鱼\", \"components\": { \"Gadget\": { \"count\": 2 } } }");
        var broken = Assert.Throws<ContentException>(() => world.Template("\uFEFF{\n \"components\": { \"Gadget\": { \"count\": \"many\" } } }"));

        Assert.Equal(("金鱼", 2), (read.Name, read.GetComponent<Gadget>()!.count));
        // The mark must not shift the count of lines: "many" stands on the second.
        Assert.Equal([2], broken.Faults.Select(fault => fault.Line));
    }

    /// <summary>
    /// The first text given to a world is named inline1, so the second case extends itself.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ", "not valid JSON")]
    [InlineData("{ \"extends\": \"./inline1\" }", "refers to itself")]
    public void An_unreadable_file_says_why(string json, string reason) =>
        Assert.Contains(reason, Assert.Throws<ContentException>(() => world.Template(json)).Message);

    /// <summary>
    /// 1e39 is beyond the largest float, about 3.4e38, and would turn into infinity if it were let
    /// through. A number after # counts from 1, so both 0 and a letter are refused.
    /// </summary>
    [Theory]
    [InlineData("Gadget", """{ "slots": null }""", "cannot be null")]
    [InlineData("Gadget", """{ "slots": [null] }""", "cannot be null")]
    [InlineData("Gadget", """{ "slots": [{ "weight": NaN }] }""", "out of range")]
    [InlineData("Gadget", """{ "slots": [{ "weight": 1e39 }] }""", "out of range")]
    [InlineData("Gadget", """{ "tint": [1, 1e39, 0] }""", "1E+39 is out of range")]
    [InlineData("Gadget", """{ "tint": [1, 0, 123456789012345678901234567890, 1] }""", "is out of range")]
    [InlineData("Gadget", """{ "tint": [1, "half", 0] }""", "\"half\" is not a number")]
    [InlineData("ParticleSystem", """{ "sizeOverLife": null }""", "cannot be null")]
    [InlineData("ParticleSystem", """{ "shape": 9 }""", "none of Point")]
    [InlineData("Gadget#x", "{}", "counts from 1")]
    [InlineData("Gadget#0", "{}", "counts from 1")]
    public void A_value_that_would_only_fail_later_is_refused_as_it_is_read(string type, string members, string reason)
    {
        var broken = Assert.Throws<ContentException>(() => world.Template($$"""{ "components": { "{{type}}": {{members}} } }"""));

        Assert.Contains(reason, broken.Message);
    }

    [Fact]
    public void Reading_a_type_that_can_be_unloaded_keeps_nothing_of_it()
    {
        var context = ReadThroughUnloadable();
        // Unloading is finished by the garbage collector, once nothing refers to the context any
        // more, and may take several collections. The bound makes a lasting reference fail the
        // test instead of looping forever.
        for (var i = 0; context.IsAlive && i < 10; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(context.IsAlive);
    }

    /// <summary>
    /// Inlined into the test, the locals could stay alive in its frame and keep the context loaded
    /// whatever the reader does.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference ReadThroughUnloadable()
    {
        var context = new AssemblyLoadContext("unloadable", isCollectible: true);
        // Loading the same assembly into another context gives a type distinct from typeof(Depth),
        // one that goes away with the context.
        var type = context.LoadFromAssemblyPath(typeof(Depth).Assembly.Location).GetType(typeof(Depth).FullName!)!;
        var file = new ContentFile(AssetStore.BuiltIn, "depth.json", "{ \"depth\": 3 }"u8.ToArray());

        // The result cannot be cast to the Depth known here, as it belongs to the other context,
        // so it is compared as text.
        Assert.Equal("3", new ValueReader(file).Read(file.Json["depth"]!, type)!.ToString());
        // This only asks for unloading; the weak reference then lets the caller watch it happen
        // without preventing it.
        context.Unload();
        return new WeakReference(context);
    }

    public readonly record struct Depth(int Metres) : IContentValue<Depth>
    {
        public static Depth Read(JToken value, ContentFile file) => new(file.Read<int>(value));

        public override string ToString() => Metres.ToString(CultureInfo.InvariantCulture);
    }

    public sealed class Buoy : Component
    {
        public int depth;
    }

    public sealed class Gadget : Component
    {
        /// <summary>
        /// A count of 7 in a test means that the JSON left this member alone.
        /// </summary>
        public int count = 7;
        public Color tint;
        public List<Slot> slots = [];

        public Signal Fired { get; } = new();

        public int SecretWhenCreated { get; private set; }

        /// <summary>
        /// The attribute lets the JSON set a private property, here under the name "secret".
        /// </summary>
        [ContentField]
        int Secret { get; set; }

        public void Add(int amount) => count += amount;

        /// <summary>
        /// Keeps what Secret was at this moment, so a test can tell whether values were set before
        /// waking or after.
        /// </summary>
        protected override void OnCreate() => SecretWhenCreated = Secret;
    }

    /// <summary>
    /// Holds references in each way the cloning test follows: directly, in a list, an array and a
    /// dictionary, inside a struct, and inside structs in a list.
    /// </summary>
    public sealed class Keeper : Component
    {
        public SceneObject? self;
        public List<SceneObject> objects = [];
        public Gadget[] gadgets = [];
        public Dictionary<string, Transform> byName = [];
        public Pair pair;
        public List<Pair> pairs = [];
    }

    public struct Pair
    {
        public Transform? at;
        public float weight;
    }

    /// <summary>
    /// A class, unlike Pair, so two instances could share one slot by mistake, which is what
    /// changing its weight brings to light.
    /// </summary>
    public sealed class Slot
    {
        public Transform? anchor;
        public float weight;
    }
}
