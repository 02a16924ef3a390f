namespace Pelvane.Engine.Tests;

public sealed class DelayedCallTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_delayed_call_reaches_the_method_that_its_name_and_its_components_type_give()
    {
        var calls = new List<string>();
        Caller[] callers = [new Plain(calls), new Plain(calls), new Derived(calls), new Plain(calls)];
        var holder = new SceneObject("callers");
        // The last is on no object yet, as a component that asks from its constructor is.
        foreach (var caller in callers[..^1])
            holder.Add(caller);
        // Names that equal the methods' but are other strings, as a name read from content is.
        string[] names = ["Ping", "Pong", string.Concat("Pi", "ng"), string.Concat("Po", "ng"), "Missing", "Take"];
        var expected = new List<string>();
        var errors = 0;
        var random = new Random(7);

        for (var move = 0; move < 120; move++)
        {
            var (caller, name) = (callers[random.Next(callers.Length)], names[random.Next(names.Length)]);
            caller.CallLater(name, (move + 1) * 0.01f);
            if (Answer(caller, name) is { } answer)
                expected.Add(answer);
            else
                errors++;
        }
        world.StepSeconds(2);

        Assert.Equal(expected, calls);
        Assert.Equal(errors, world.Errors.Count);
    }

    /// <summary>What the call should do, worked out without the engine: the method that the type itself declares wins.</summary>
    static string? Answer(Caller caller, string name) => (caller, name) switch
    {
        (Derived, "Ping") => "derived ping",
        (_, "Ping") => $"{caller.Id} ping",
        (_, "Pong") => $"{caller.Id} pong",
        _ => null,
    };

    abstract class Caller(List<string> calls) : Component
    {
        static int made;

        public int Id { get; } = made++;

        protected List<string> Calls => calls;

        void Ping() => calls.Add($"{Id} ping");

        void Pong() => calls.Add($"{Id} pong");

        void Take(int value) => calls.Add($"{Id} take {value}");
    }

    sealed class Plain(List<string> calls) : Caller(calls);

    sealed class Derived(List<string> calls) : Caller(calls)
    {
        void Ping() => Calls.Add("derived ping");
    }
}
