/*
 * Pins what listeners see when the list changes, for an event without a value and for one that
 * carries a float.
 */
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void ListenersRunInOrderAndChangesDuringARaiseApplyToTheNextOne()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        e.AddListener(() => calls.Add("a"));
        e.AddListener(() =>
        {
            calls.Add("rewire");
            // If these changes reached the raise in progress, "late" would be recorded twice; only
            // the second Invoke may run it.
            e.RemoveAllListeners();
            e.AddListener(Late);
        });

        e.Invoke();
        e.Invoke();

        Assert.Equal(["a", "rewire", "late"], calls);
        Assert.Equal(1, e.ListenerCount);
    }

    [Fact]
    public void RemoveListenerTakesOutOneCopy()
    {
        var e = new UiValueEvent<float>();
        var seen = new List<float>();
        void Record(float v) => seen.Add(v);
        e.AddListener(Record);
        e.AddListener(Record);
        e.RemoveListener(Record);
        // This lambda was never added, so removing it must leave the remaining Record in place.
        e.RemoveListener(v => { });

        e.Invoke(0.5f);

        Assert.Equal([0.5f], seen);
    }
}
