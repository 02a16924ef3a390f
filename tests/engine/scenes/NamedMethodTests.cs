/*
 * Checks that NamedMethod.Find gives the right method for a type, a name and a choice of argument,
 * and that it keeps no unloadable type alive. The first test draws look-ups from a table and runs
 * what it finds on a Caller or Louder, which record the call in Heard. The second makes a look-up
 * on a type tied to a collectible load context, then waits for the context to be collected.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Pelvane.Engine.Tests;

public sealed class NamedMethodTests
{
    /// <summary>
    /// Answer is what Heard holds after the call, or null where no method is found. Louder answers
    /// with its own override of Ring, but with the inherited one when there is an argument.
    /// </summary>
    static readonly (Type Type, string Name, bool WithArgument, string? Answer)[] LookUps =
    [
        (typeof(Caller), "Ring", false, "caller ring"),
        (typeof(Caller), "Ring", true, "caller ring 7"),
        (typeof(Louder), "Ring", false, "louder ring"),
        (typeof(Louder), "Ring", true, "caller ring 7"),
        (typeof(Louder), "Hush", false, "louder hush"),
        (typeof(Caller), "Hush", false, null),
        (typeof(Caller), "Nothing", true, null),
    ];

    [Fact]
    public void A_method_asked_for_again_by_the_same_name_is_the_one_a_new_name_of_the_same_text_finds()
    {
        // More look-ups than are kept as recent ones, in a shuffled order, so that kept ones are both found and pushed out.
        var random = new Random(21);
        for (var round = 0; round < 400; round++)
        {
            var (type, name, withArgument, answer) = LookUps[random.Next(LookUps.Length)];
            var byLiteral = NamedMethod.Find(type, name, withArgument);
            // Equal text in another string object, so comparing names by reference alone would
            // miss it.
            var byNewText = NamedMethod.Find(type, new string(name.AsSpan()), withArgument);
            var busy = NamedMethod.Find(typeof(Caller), $"Busy{random.Next(8)}", withArgument: false);

            Assert.Null(busy);
            Assert.Same(byNewText, byLiteral);
            Assert.Equal(answer, Answer(type, byLiteral));
        }
    }

    [Fact]
    public void A_method_found_on_a_type_made_over_one_that_can_be_unloaded_keeps_nothing_of_it()
    {
        var context = FindOverUnloadable();
        // Unloading ends only when nothing refers to the context any more, which can take several
        // collections.
        for (var i = 0; context.IsAlive && i < 10; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(context.IsAlive);
    }

    /// <summary>A generic type of this assembly, which stays, made over a type of one that can be unloaded.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference FindOverUnloadable()
    {
        var context = new AssemblyLoadContext("unloadable", isCollectible: true);
        // This second copy of the assembly has its own Caller, a different type from
        // typeof(Caller) despite the equal name.
        var unloadable = context.LoadFromAssemblyPath(typeof(Caller).Assembly.Location).GetType(typeof(Caller).FullName!)!;
        var holder = typeof(Holder<>).MakeGenericType(unloadable);

        Assert.NotNull(NamedMethod.Find(holder, nameof(Holder<>.Ring), withArgument: false));
        context.Unload();
        return new WeakReference(context);
    }

    static string? Answer(Type type, NamedMethod? method)
    {
        if (method == null)
            return null;
        var target = (Caller)Activator.CreateInstance(type)!;
        // The 7 is passed to methods without an argument too, which ignore it.
        method.Call(target, 7);
        return target.Heard;
    }

    class Caller
    {
        public string? Heard { get; protected set; }

        public virtual void Ring() => Heard = "caller ring";

        public void Ring(int times) => Heard = $"caller ring {times}";
    }

    sealed class Louder : Caller
    {
        public override void Ring() => Heard = "louder ring";

        void Hush() => Heard = "louder hush";
    }

    sealed class Holder<T>
    {
        public void Ring()
        {
        }
    }
}
