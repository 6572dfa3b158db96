/*
 * Checks the order in which StateMachine exits, activates and enters states, without a game world.
 * The private states write a line to a shared Journal on each call and hold the machine, so that
 * they can ask it for its active state or change state themselves. Machine registers all four in a
 * fresh machine with a fresh journal, and the tests compare the journal as a whole, so a surplus
 * call fails too.
 */
using Vaultmire.Game.Core;
using Vaultmire.Game.Progress;
using Vaultmire.Game.States;

namespace Vaultmire.Game.Tests.Core;

public class StateMachineTests
{
    private sealed class Journal : List<string>;

    private abstract class Recording(Journal journal, StateMachine machine) : IExitableState
    {
        protected Journal Journal => journal;
        protected StateMachine Machine => machine;
        /// <summary>
        /// GetType gives the concrete state, so the shared method still writes "A.Exit" or
        /// "Bounce.Exit".
        /// </summary>
        public void Exit() => journal.Add($"{GetType().Name}.Exit");
    }

    private sealed class A(Journal j, StateMachine m) : Recording(j, m), IState
    {
        /// <summary>
        /// Writes True only if the machine has set ActiveState before it calls Enter.
        /// </summary>
        public void Enter() => Journal.Add($"A.Enter active={Machine.ActiveState == this}");
    }

    private sealed class B(Journal j, StateMachine m) : Recording(j, m), IState
    {
        public void Enter() => Journal.Add($"B.Enter active={Machine.ActiveState == this}");
    }

    private sealed class Loader(Journal j, StateMachine m) : Recording(j, m), IPayloadState<LevelEnum>
    {
        /// <summary>
        /// The payload is written as its number, so Level2_5 appears as 11.
        /// </summary>
        public void Enter(LevelEnum payload) => Journal.Add($"Loader.Enter {(int)payload}");
    }

    /// <summary>Enters another state from its own Enter, as the dead state does.</summary>
    private sealed class Bounce(Journal j, StateMachine m) : Recording(j, m), IState
    {
        public void Enter()
        {
            Journal.Add("Bounce.Enter");
            // Runs while the machine is still inside its call to Bounce.Enter, so the two changes
            // are nested.
            Machine.Enter<Loader, LevelEnum>(LevelEnum.Level1);
        }
    }

    private static (StateMachine, Journal) Machine()
    {
        var machine = new StateMachine();
        var journal = new Journal();
        machine.Register(new A(journal, machine));
        machine.Register(new B(journal, machine));
        machine.Register(new Loader(journal, machine));
        machine.Register(new Bounce(journal, machine));
        return (machine, journal);
    }

    [Fact]
    public void The_old_state_exits_before_the_new_one_enters_and_is_already_active_while_entering()
    {
        var (machine, journal) = Machine();
        machine.Enter<A>();
        machine.Enter<B>();
        Assert.Equal(["A.Enter active=True", "A.Exit", "B.Enter active=True"], journal);
    }

    [Fact]
    public void Entering_the_active_state_again_exits_it_and_enters_it_anew()
    {
        var (machine, journal) = Machine();
        machine.Enter<A>();
        machine.Enter<A>();
        Assert.Equal(["A.Enter active=True", "A.Exit", "A.Enter active=True"], journal);
    }

    [Fact]
    public void A_payload_reaches_the_state_unchanged_and_a_nested_change_exits_the_entering_state_once()
    {
        var (machine, journal) = Machine();
        machine.Enter<Loader, LevelEnum>(LevelEnum.Level2_5);
        Assert.Equal(["Loader.Enter 11"], journal);
        journal.Clear();
        machine.Enter<Bounce>();
        // Loader is still active from the first part and exits first. Bounce then enters, exits
        // once through its own nested change, and Loader enters with 1. Nothing may follow when
        // the outer call returns, and it must not make Bounce active again.
        Assert.Equal(["Loader.Exit", "Bounce.Enter", "Bounce.Exit", "Loader.Enter 1"], journal);
        Assert.IsType<Loader>(machine.ActiveState);
    }
}
