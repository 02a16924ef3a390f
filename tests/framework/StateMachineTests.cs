/*
 * Drives a state machine whose owner is a plain list, to which the states write their entries,
 * updates and exits. Passing asks for another change while it is being entered and Diverting while
 * it is being left, so the list shows how nested changes unfold.
 */
namespace Pelvane.Framework.Tests;

public sealed class StateMachineTests
{
    readonly StateMachine<List<string>> machine = new([]);

    public StateMachineTests()
    {
        machine.Add(new Resting());
        machine.Add(new Passing());
        machine.Add(new Diverting());
    }

    [Theory]
    [InlineData("Resting Resting", "enter Resting, exit Resting, enter Resting")]
    [InlineData("Passing", "enter Passing, exit Passing, enter Resting")]
    [InlineData("Diverting Resting", "enter Diverting, exit Diverting, enter Resting, exit Resting, enter Resting")]
    public void Changes_nest_and_re_enter_with_every_entry_matched_by_one_exit(string changes, string steps)
    {
        foreach (string name in changes.Split(' '))
            machine.ChangeTo(name);
        machine.Update();

        Assert.Equal(steps + ", update Resting", string.Join(", ", machine.Owner));
    }

    [Fact]
    public void An_unknown_state_is_refused_before_the_current_one_is_left()
    {
        machine.ChangeTo<Resting>();

        Assert.Throws<ArgumentException>(() => machine.ChangeTo("Nowhere"));

        Assert.IsType<Resting>(machine.Current);
        // No exit was written, so the name was looked up before the current state was touched.
        Assert.Equal(["enter Resting"], machine.Owner);
    }

    class Resting : State<List<string>>
    {
        /// <summary>
        /// The runtime type's name is written, so the derived states record their own names through
        /// these methods.
        /// </summary>
        protected override void OnEnter() => Owner.Add($"enter {GetType().Name}");

        protected override void OnUpdate() => Owner.Add($"update {GetType().Name}");

        protected override void OnExit() => Owner.Add($"exit {GetType().Name}");
    }

    sealed class Passing : Resting
    {
        protected override void OnEnter()
        {
            // Comes before the nested change, or the exit would be written ahead of the entry.
            base.OnEnter();
            Machine.ChangeTo<Resting>();
        }
    }

    sealed class Diverting : Resting
    {
        protected override void OnExit()
        {
            base.OnExit();
            Machine.ChangeTo<Resting>();
        }
    }
}
