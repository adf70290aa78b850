/*
 * Pins down how the game's static event slots treat their listeners: calling order, duplicates,
 * removal, replacement, removal during a raise, the passed index and the reset. The slots are
 * static and so shared between tests, which is why each test opens a StateWorld before it touches
 * one. The listeners only append to a local list or bump a counter, and the assert at the end
 * reads that record.
 */
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

public class EventControllerTests
{
    [Fact]
    public void ListenersRunInSubscriptionOrderAndRemovalTakesTheFirstEqualEntry()
    {
        using var world = new StateWorld();
        var calls = new List<string>();
        Action a = () => calls.Add("A");
        Action b = () => calls.Add("B");
        var slot = EventController.CoinTotalChanged;

        slot.Raise(); // no listener: nothing happens
        slot.Add(a);
        slot.Add(b);
        slot.Add(a);
        slot.Raise();
        // The slot holds A, B, A here. Removing the first A leaves B, A, so the second raise adds
        // B then A.
        slot.Remove(a);
        slot.Raise();
        // This lambda is a new delegate equal to no stored one, so the slot keeps B, A for the
        // last raise.
        slot.Remove(() => calls.Add("never added"));
        slot.Raise();

        Assert.Equal(["A", "B", "A", "B", "A", "B", "A"], calls);
    }

    [Fact]
    public void AssigningReplacesEveryEarlierListener()
    {
        using var world = new StateWorld();
        var calls = new List<string>();
        EventController.CurrentLevelChanged.Add(() => calls.Add("A"));
        EventController.CurrentLevelChanged.Add(() => calls.Add("B"));
        EventController.CurrentLevelChanged.Assign(() => calls.Add("C"));

        EventController.CurrentLevelChanged.Raise();

        Assert.Equal(["C"], calls);
    }

    [Fact]
    public void AListenerThatRemovesItselfWhileRaisedDoesNotMakeTheRaiseSkipTheNextOne()
    {
        using var world = new StateWorld();
        var calls = new List<string>();
        Action? first = null;
        // Declared as null first so that the lambda can capture the variable and hand its own
        // delegate to Remove.
        first = () =>
        {
            calls.Add("first");
            EventController.MedalTotalChanged.Remove(first!);
        };
        EventController.MedalTotalChanged.Add(first);
        EventController.MedalTotalChanged.Add(() => calls.Add("second"));

        // The first raise must still reach "second" although the list shrinks under it; the next
        // raise finds only "second".
        EventController.MedalTotalChanged.Raise();
        EventController.MedalTotalChanged.Raise();

        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void TheCastleSlotHandsItsIndexToItsListenerOncePerRaise()
    {
        using var world = new StateWorld();
        var built = new List<int>();
        EventController.CastleBuilded.Assign(built.Add);

        EventController.CastleBuilded.Raise(2);

        Assert.Equal([2], built);
    }

    [Fact]
    public void ResetDropsTheListenersOfEverySlot()
    {
        using var world = new StateWorld();
        int calls = 0;
        EventController.CoinTotalChanged.Add(() => calls++);
        EventController.DailyEventClaim.Add(() => calls++);
        EventController.CastleBuilded.Add(_ => calls++);

        EventController.Reset();
        EventController.CoinTotalChanged.Raise();
        EventController.DailyEventClaim.Raise();
        EventController.CastleBuilded.Raise(1);

        Assert.Equal(0, calls);
    }
}
