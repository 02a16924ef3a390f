namespace Pelvane.Engine.Tests;

public sealed class NamedMethodTests
{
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
            var byNewText = NamedMethod.Find(type, new string(name.AsSpan()), withArgument);
            var busy = NamedMethod.Find(typeof(Caller), $"Busy{random.Next(8)}", withArgument: false);

            Assert.Null(busy);
            Assert.Same(byNewText, byLiteral);
            Assert.Equal(answer, Answer(type, byLiteral));
        }
    }

    static string? Answer(Type type, NamedMethod? method)
    {
        if (method == null)
            return null;
        var target = (Caller)Activator.CreateInstance(type)!;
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
}
