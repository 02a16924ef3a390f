/*
 * Checks what registration puts into a script domain, namely delegate convertors, value binders
 * and adaptors, along with the callers that reach methods by name. The constructor registers on a
 * domain opened over an empty stream, so nothing here depends on a built script. Tests wrap Steps
 * and Rank objects, drive them through adapted interfaces and then read the state or order that
 * results. NestingMethod instead derives from StaticMethod, to watch the argument arrays it is
 * given.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Runtime.CompilerServices;
using Pelvane.Scripting;

namespace Fish.Tests;

/// <summary>The registries go by names and shapes alone, so this class's own nested types can stand in for a script's.</summary>
public sealed class ScriptRegistrationTests : ClientTest
{
    readonly ScriptDomain domain = new(Stream.Null);

    public ScriptRegistrationTests() => HotScriptRegister.Register(domain);

    [Fact]
    public void Every_convertor_fits_its_target_and_starts_from_a_registered_shape()
    {
        // Both counts are exact: 58 distinct shapes and 34 convertors. A changed registration has
        // to change them too.
        Assert.Equal((31 + 23 + 1 + 3, 34), (domain.Delegates.Shapes.Distinct().Count(), domain.Delegates.Convertors.Count));
        Assert.All(domain.Delegates.Convertors, convertor =>
        {
            var signature = convertor.Shape.GetMethod("Invoke")!;
            var parameters = signature.GetParameters().Select(parameter => Expression.Parameter(parameter.ParameterType));
            // Builds a delegate of the convertor's own shape that ignores its arguments and
            // returns the default value. Expression.Default also accepts void, so shapes without a
            // result need no case of their own.
            var script = Expression.Lambda(convertor.Shape, Expression.Default(signature.ReturnType), parameters).Compile();

            Assert.IsType(convertor.Target, convertor.Convert(script));
            // Action is added by hand because a convertor may start from it without its being a
            // registered shape.
            Assert.Contains(convertor.Shape, domain.Delegates.Shapes.Append(typeof(Action)));
        });
    }

    [Fact]
    public void A_converted_delegate_passes_its_arguments_in_order_and_answers_the_scripts_result()
    {
        var touched = domain.Delegates.Convert<TouchListener.Callback1>((Vector2 point) => point.X > point.Y);
        List<int> numbers = [2, 3, 1];
        // Subtracting a from b sorts downwards, so swapped arguments would show as 1, 2, 3.
        numbers.Sort(domain.Delegates.Convert<Comparison<int>>((int a, int b) => b - a));

        Assert.Equal([true, false], [touched(Vector2.UnitX), touched(Vector2.UnitY)]);
        Assert.Equal([3, 2, 1], numbers);
        Assert.Throws<ArgumentException>(() => domain.Delegates.Convert<TouchListener.Callback1>(() => true));
    }

    [Fact]
    public void Binders_keep_their_slot_order_and_compute_on_the_stack()
    {
        var stack = new SlotStack(domain.Binders);
        var rotations = domain.Binders.For<Quaternion>();
        Array.ForEach([1f, 2f, 3f, 4f], stack.Push);
        rotations.Operations[0].Run(stack);
        // The components are pushed as x, y, z, w, but the finished quaternion lies in the slots
        // as w, x, y, z. Popping it must undo that order.
        Assert.Equal([4, 1, 2, 3], stack.Slots.ToArray());
        Assert.Equal(new Quaternion(1, 2, 3, 4), stack.Pop<Quaternion>());

        // A turn of 90 degrees about z takes (1, 0, 0) to (0, 1, 0); XY keeps (0, 1), and
        // subtracting (5, 0) leaves (-5, 1). Those two slots then serve as the constructor's two
        // floats.
        Array.ForEach([0f, 0f, 90f], stack.Push);
        rotations.Resolve("Euler", typeof(float), typeof(float), typeof(float)).Run(stack);
        stack.Push(Vector3.UnitX);
        rotations.Resolve("*", typeof(Quaternion), typeof(Vector3)).Run(stack);
        domain.Binders.For<Vector2>().Resolve("XY", typeof(Vector3)).Run(stack);
        stack.Push(new Vector2(5, 0));
        domain.Binders.For<Vector2>().Resolve("-", typeof(Vector2), typeof(Vector2)).Run(stack);

        // Starts at ones so that the expected z of 0 proves the constructor wrote it. The
        // tolerance covers the rounding of the float rotation.
        var inPlace = Vector3.One;
        var vectors = domain.Binders.For<Vector3>();
        vectors.Construct(vectors.Resolve(BoundOperation.Constructor, typeof(float), typeof(float)), stack, ref inPlace);
        Assert.Equal(0, Vector3.Distance(new Vector3(-5, 1, 0), inPlace), 1e-5f);
        Assert.True(stack.Slots.IsEmpty);
    }

    [Fact]
    public void An_object_with_only_some_of_an_iterators_methods_runs_as_a_routine()
    {
        var steps = new Steps();
        var routine = domain.Adaptors.Adapt<IEnumerator>(domain.Wrap(steps));

        // Steps has no Reset, so this call must pass quietly.
        routine.Reset();
        Global.inst.StartRoutine(routine);
        World.Step(5);
        ((IDisposable)routine).Dispose();

        // MoveNext answers true, true, false, so the routine stops after three calls although five
        // steps were made.
        Assert.Equal((3, true), (steps.Taken, steps.Disposed));
        Assert.False(domain.Adaptors.Adapt<IEnumerator>(domain.Wrap(new Rank(0))).MoveNext());
    }

    [Fact]
    public void The_other_adaptors_forward_by_name()
    {
        var ranks = new[] { 2, 3, 1 }.Select(value => domain.Adaptors.Adapt<IComparable>(domain.Wrap(new Rank(value)))).ToList();
        // Ascending order is 1, 2, 3, whose places in the unsorted list are 2, 0 and 1.
        Assert.Equal([2, 0, 1], ranks.Order().Select(rank => ranks.IndexOf(rank)));

        var descending = domain.Adaptors.Adapt<IComparer<float>>(domain.Wrap(new Rank(0)));
        Assert.Equal([3, 2, 1], new float[] { 2, 3, 1 }.Order(descending));

        var steps = new Steps();
        var machine = domain.Adaptors.Adapt<IAsyncStateMachine>(domain.Wrap(steps));
        // Steps has no such method either; the call must do nothing and leave MoveNext working.
        machine.SetStateMachine(machine);
        machine.MoveNext();
        Assert.Equal((1, typeof(Steps).FullName), (steps.Taken, machine.ToString()));
    }

    [Fact]
    public void A_missing_method_raises_once_unless_the_base_may_stand_in()
    {
        var steps = domain.Wrap(new Steps());
        var required = new AdaptMethod(domain, steps, "Jump", 1);

        var fault = Assert.Throws<MissingMethodException>(() => required.Invoke(1));
        Assert.Equal($"Can't find the hotfix method: {typeof(Steps).FullName}.Jump:System.IDisposable, paramCount=1", fault.Message);
        // The same instance has raised already, so it now answers null. With checkInvokeBase, even
        // the first call does not raise.
        Assert.Null(required.Invoke(1));
        Assert.Null(new AdaptMethod(domain, steps, "Jump", 1, checkInvokeBase: true).Invoke(1));
        Assert.True(new AdaptMethod(domain, steps, "Jump", 1, checkInvokeBase: true).ShouldInvokeBase());
        Assert.False(new AdaptMethod(domain, steps, "MoveNext", 0, checkInvokeBase: true).ShouldInvokeBase());
    }

    [Fact]
    public void A_static_method_checks_its_count_and_keeps_nested_calls_apart()
    {
        var method = new NestingMethod();

        Assert.Throws<ArgumentOutOfRangeException>(() => method.Invoke());
        Assert.Throws<ArgumentOutOfRangeException>(() => method.Invoke(1, 2));
        // The inner call runs before the outer one reads its argument, so a shared array would
        // make this answer "inner".
        Assert.Equal("outer", method.Invoke("outer"));
        // The recorded arrays are emptied once their calls end, so they keep no argument
        // reachable.
        Assert.All(method.Arrays, arguments => Assert.Null(arguments[0]));
        Assert.Equal(7, new ReflectedStaticMethod(typeof(Rank), nameof(Rank.Sum)).Invoke(1, 2, 4));
    }

    sealed class Steps : IDisposable
    {
        public int Taken { get; private set; }

        public bool Disposed { get; private set; }

        public bool MoveNext() => ++Taken < 3;

        /// <summary>
        /// Implemented explicitly, so reflection names it System.IDisposable.Dispose and not plain
        /// Dispose.
        /// </summary>
        void IDisposable.Dispose() => Disposed = true;
    }

    sealed record Rank(int Value)
    {
        public static int Sum(int a, int b, int c) => a + b + c;

        /// <summary>
        /// The cast needs the bare Rank, so the adaptor has to unwrap the other operand before
        /// forwarding.
        /// </summary>
        public int CompareTo(object other) => Value - ((Rank)other).Value;

        public int Compare(float x, float y) => y.CompareTo(x);
    }

    sealed class NestingMethod() : StaticMethod(1)
    {
        public List<object?[]> Arrays { get; } = [];

        protected override object? Call(object?[] arguments)
        {
            // Keeps the array itself, not a copy, so that later clearing shows.
            Arrays.Add(arguments);
            if (arguments is ["outer"])
                Invoke("inner");
            return arguments[0];
        }
    }
}
