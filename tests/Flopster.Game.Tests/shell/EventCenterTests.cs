/*
 * Pins down the contract of EventCenter: the order of calls, exact removal, and the errors for
 * unknown events and mismatched signatures. Listeners are kept per event as one combined delegate
 * type, so all listeners and broadcasts of an event must agree on their parameters. The tests use
 * real events of the game and compare the messages of EventCenterException as well as its type.
 */
namespace Flopster.Game.Tests.shell;

public class EventCenterTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so each one starts with a new engine and
    /// without the listeners that other tests left behind.
    /// </summary>
    public EventCenterTests() => _ = new GameEngine();

    [Fact]
    public void Broadcast_runs_listeners_in_the_order_added_and_nothing_without_listeners()
    {
        var calls = new List<string>();
        // With no listener added yet, this must pass without an exception and without a call.
        EventCenter.Broadcast(EGameEvent.eGameEvent_RewardVideoSuccess);
        Callback hud = () => calls.Add("hud"), home = () => calls.Add("home");
        EventCenter.AddListener(EGameEvent.eGameEvent_RewardVideoSuccess, hud);
        EventCenter.AddListener(EGameEvent.eGameEvent_RewardVideoSuccess, home);

        EventCenter.Broadcast(EGameEvent.eGameEvent_RewardVideoSuccess);

        Assert.Equal(["hud", "home"], calls);
    }

    [Fact]
    public void Removing_the_only_listener_deletes_the_entry_and_a_second_removal_fails()
    {
        Callback listener = () => { };
        EventCenter.AddListener(EGameEvent.eGameEvent_RewardVideoSuccess, listener);
        EventCenter.RemoveListener(EGameEvent.eGameEvent_RewardVideoSuccess, listener);

        Assert.False(EventCenter.HasEntry(EGameEvent.eGameEvent_RewardVideoSuccess));
        // The first removal deleted the whole entry, so the second is reported as an unknown event
        // type and not as a missing listener.
        var e = Assert.Throws<EventCenterException>(() => EventCenter.RemoveListener(EGameEvent.eGameEvent_RewardVideoSuccess, listener));
        Assert.Equal("Attempting to remove listener for type \"eGameEvent_RewardVideoSuccess\" but Messenger doesn't know about this event type.", e.Message);
    }

    [Fact]
    public void Removal_takes_exactly_the_callback_that_was_added()
    {
        var calls = new List<string>();
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        EventCenter.AddListener(EGameEvent.eGameEvent_RewardVideoSuccess, a.Handle);
        EventCenter.AddListener(EGameEvent.eGameEvent_RewardVideoSuccess, b.Handle);

        // Naming a.Handle again makes a new delegate object. Delegates are equal when target and
        // method are equal, so this matches the one added for a and leaves b, which shares the
        // method but not the target.
        EventCenter.RemoveListener(EGameEvent.eGameEvent_RewardVideoSuccess, a.Handle);
        EventCenter.Broadcast(EGameEvent.eGameEvent_RewardVideoSuccess);

        Assert.Equal(["b"], calls);
    }

    [Fact]
    public void Signature_clashes_are_reported_and_leave_the_table_as_it_was()
    {
        var calls = 0;
        EventCenter.AddListener(EGameEvent.eGameEvent_OnCoinChange, () => calls++);

        // The event holds a listener without parameters, so adding, broadcasting and removing with
        // an int must each throw.
        var add = Assert.Throws<EventCenterException>(() => EventCenter.AddListener<int>(EGameEvent.eGameEvent_OnCoinChange, _ => { }));
        Assert.StartsWith("Attempting to add listener with inconsistent signature for event type eGameEvent_OnCoinChange.", add.Message);
        var broadcast = Assert.Throws<EventCenterException>(() => EventCenter.Broadcast(EGameEvent.eGameEvent_OnCoinChange, 5));
        Assert.Equal("Broadcasting message \"eGameEvent_OnCoinChange\" but listeners have a different signature than the broadcaster.", broadcast.Message);
        var remove = Assert.Throws<EventCenterException>(() => EventCenter.RemoveListener<int>(EGameEvent.eGameEvent_OnCoinChange, _ => { }));
        Assert.StartsWith("Attempting to remove listener with inconsistent signature for event type eGameEvent_OnCoinChange.", remove.Message);

        // Exactly one call shows that the original listener survived the three failed attempts and
        // that the failed broadcast did not reach it.
        EventCenter.Broadcast(EGameEvent.eGameEvent_OnCoinChange);
        Assert.Equal(1, calls);
    }

    sealed class Recorder(string name, List<string> calls)
    {
        public void Handle() => calls.Add(name);
    }
}
