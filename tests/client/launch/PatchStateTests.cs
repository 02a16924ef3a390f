/*
 * Steps a guarded routine by hand, as a scheduler would, where Outer waits on Inner and Inner
 * throws. Both note their clean-up in the shared event list.
 */
using System.Collections;

namespace Fish.Tests;

public class PatchStateTests : ClientTest
{
    readonly List<string> events = [];

    [Fact]
    public void A_fault_deep_in_a_routine_is_reported_once_and_every_routine_it_waited_on_cleans_up()
    {
        var routine = PatchState.Guarded(Outer(), fault => events.Add("fault: " + fault.Message));

        var steps = 0;
        while (routine.MoveNext())
            steps++;

        // One step for each null; entering Inner costs none.
        Assert.Equal(2, steps);
        // Inner's finally runs as the exception leaves it. Outer is suspended and never resumed,
        // so its finally runs when it is disposed, after the report.
        Assert.Equal(["inner clean-up", "fault: out of memory", "outer clean-up"], events);
    }

    IEnumerator Outer()
    {
        try
        {
            yield return null;
            yield return Inner();
            events.Add("outer goes on");
        }
        finally
        {
            events.Add("outer clean-up");
        }
    }

    IEnumerator Inner()
    {
        try
        {
            yield return null;
            throw new InsufficientExecutionStackException("out of memory");
        }
        finally
        {
            events.Add("inner clean-up");
        }
    }
}
