/*
 * Drives two worlds through 400 random moves and, after each one, compares what both return for
 * four service types with a dictionary kept beside them. The dictionary is keyed by world and
 * type, so a later service replaces an earlier one there as it must in the world, and a pair not
 * yet given reads as null. Provide and Find turn the same index into a type argument, so Kinds has
 * to list the types in their order.
 */
namespace Pelvane.Engine.Tests;

public sealed class WorldServicesTests : IDisposable
{
    readonly TestWorld outer = new();

    public void Dispose() => outer.Dispose();

    [Fact]
    public void Each_world_finds_the_last_service_given_it_under_each_type_and_nothing_of_another_world()
    {
        using var inner = new World(outer.Clock, outer.World.DataFolder);
        World[] worlds = [outer.World, inner];
        var expected = new Dictionary<(World, Type), object>();
        // The fixed seed repeats the same moves on each run, so a failure can be replayed.
        var random = new Random(21);

        for (var move = 0; move < 400; move++)
        {
            var world = worlds[random.Next(worlds.Length)];
            var kind = random.Next(4);
            if (random.Next(3) == 0)
                expected[(world, Kinds[kind])] = Provide(world, kind);

            foreach (var each in worlds)
            {
                for (var asked = 0; asked < Kinds.Length; asked++)
                    Assert.Same(expected.GetValueOrDefault((each, Kinds[asked])), Find(each, asked));
            }
        }
        Assert.Null(inner.Find<NeverGiven>());
    }

    static readonly Type[] Kinds = [typeof(First), typeof(Second), typeof(Third), typeof(Fourth)];

    static object Provide(World world, int kind) => kind switch
    {
        0 => world.Provide(new First()),
        1 => world.Provide(new Second()),
        2 => world.Provide(new Third()),
        _ => world.Provide(new Fourth()),
    };

    static object? Find(World world, int kind) => kind switch
    {
        0 => world.Find<First>(),
        1 => world.Find<Second>(),
        2 => world.Find<Third>(),
        _ => world.Find<Fourth>(),
    };

    sealed class First;

    sealed class Second;

    sealed class Third;

    sealed class Fourth;

    sealed class NeverGiven;
}
