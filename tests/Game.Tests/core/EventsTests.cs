/*
 * Checks the event bus: who hears a raise, in what order, and what happens when handlers change
 * the list, raise again or throw. The constructor and Dispose both reset the static bus, so each
 * test starts without listeners from another. Listeners built by Make share one journal, and its
 * order is the call order that a test compares. RaisePooled covers events that are taken from a
 * pool and given back by the bus after the raise.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.core;

public sealed class EventsTests : IDisposable
{
    sealed class Ping : GameEvent
    {
        /// <summary>
        /// Stays 0 on an outer raise; handlers that raise again pass 1, which is how they know to
        /// stop.
        /// </summary>
        public int Number;
    }

    class Pong : GameEvent
    {
    }

    sealed class LoudPong : Pong
    {
    }

    /// <summary>A listener that writes its name into a shared journal when it hears a Ping.</summary>
    sealed class Listener(string name, List<string> journal)
    {
        /// <summary>
        /// Runs after the name is in the journal, so whatever a nested raise writes comes after
        /// this listener's own entry.
        /// </summary>
        public Action<Ping>? During;

        public void HandleOnPing(Ping e)
        {
            journal.Add(name);
            During?.Invoke(e);
        }

        public void HandleOnPong(Pong e) => journal.Add(name + ":pong");
    }

    readonly List<string> _journal = new();
    readonly Events _bus;

    public EventsTests()
    {
        // The reset has to come first: taken before it, _bus would be a bus that Events.Instance
        // no longer returns.
        Events.ResetForTests();
        _bus = Events.Instance;
    }

    public void Dispose() => Events.ResetForTests();

    Listener Make(string name) => new(name, _journal);

    [Fact]
    public void InstanceIsOneBusUntilReset()
    {
        Assert.Same(_bus, Events.Instance);
        Events.ResetForTests();
        Assert.NotSame(_bus, Events.Instance);
    }

    [Fact]
    public void HandlersRunInTheOrderTheyWereAdded()
    {
        Listener a = Make("a"), b = Make("b"), c = Make("c");
        _bus.AddListener<Ping>(a.HandleOnPing);
        _bus.AddListener<Ping>(b.HandleOnPing);
        _bus.AddListener<Ping>(c.HandleOnPing);
        // Removing and adding again moves a to the end: [a, b, c] becomes [b, c], then [b, c, a].
        _bus.RemoveListener<Ping>(a.HandleOnPing);
        _bus.AddListener<Ping>(a.HandleOnPing);

        _bus.Raise(new Ping());

        Assert.Equal(new[] { "b", "c", "a" }, _journal);
    }

    [Fact]
    public void AHandlerAddedTwiceIsCalledOnceAndOneRemoveStopsIt()
    {
        var a = Make("a");
        // Each method-group conversion makes a new delegate: identity is object and method.
        _bus.AddListener<Ping>(a.HandleOnPing);
        _bus.AddListener<Ping>(a.HandleOnPing);
        _bus.Raise(new Ping());
        Assert.Equal(new[] { "a" }, _journal);

        // One remove is enough because the second add was ignored. Had the list held a twice, the
        // next raise would add another "a".
        _bus.RemoveListener<Ping>(a.HandleOnPing);
        _bus.Raise(new Ping());
        Assert.Equal(new[] { "a" }, _journal);
    }

    [Fact]
    public void SameMethodOnTwoObjectsIsTwoHandlers()
    {
        // Both write the same name, so only the count can show that two handlers ran. The list
        // goes [first, second], [second], [second, first]; if the method alone were the identity,
        // the second add would be ignored and one entry would result.
        Listener first = Make("same"), second = Make("same");
        _bus.AddListener<Ping>(first.HandleOnPing);
        _bus.AddListener<Ping>(second.HandleOnPing);
        _bus.RemoveListener<Ping>(first.HandleOnPing);
        _bus.AddListener<Ping>(first.HandleOnPing);

        _bus.Raise(new Ping());

        Assert.Equal(2, _journal.Count);
    }

    [Fact]
    public void RemovingUnknownHandlersAndRaisingWithoutListenersDoNothing()
    {
        var a = Make("a");
        // No Ping listener exists at this point, so this covers removal when there is no list, and
        // the raise after it covers an event nobody hears.
        _bus.RemoveListener<Ping>(a.HandleOnPing);
        _bus.Raise(new Ping());
        _bus.AddListener<Ping>(a.HandleOnPing);
        _bus.RemoveListener<Ping>(a.HandleOnPing);
        _bus.RemoveListener<Ping>(a.HandleOnPing);
        _bus.Raise(new Ping());

        // The class's list was emptied and dropped; a new add starts a fresh one.
        _bus.AddListener<Ping>(a.HandleOnPing);
        _bus.Raise(new Ping());
        Assert.Equal(new[] { "a" }, _journal);
    }

    [Fact]
    public void DeliveryIsByExactClassOnly()
    {
        var a = Make("a");
        _bus.AddListener<Pong>(a.HandleOnPong);
        // Listening to the base class does not catch its subclasses: "any" must be missing after
        // the LoudPong, the Ping and the Pong alike.
        _bus.AddListener<GameEvent>(_ => _journal.Add("any"));

        _bus.Raise(new LoudPong());
        _bus.Raise(new Ping());
        Assert.Empty(_journal);

        _bus.Raise(new Pong());
        Assert.Equal(new[] { "a:pong" }, _journal);
    }

    [Fact]
    public void ADispatchUsesTheListItBeganWith()
    {
        Listener a = Make("a"), b = Make("b"), c = Make("c");
        // Runs while the bus is in the middle of its list: b is removed before its turn and c is
        // added. The running dispatch still calls b and skips c; the change shows from the next
        // raise on.
        a.During = _ =>
        {
            _bus.RemoveListener<Ping>(b.HandleOnPing);
            _bus.AddListener<Ping>(c.HandleOnPing);
        };
        _bus.AddListener<Ping>(a.HandleOnPing);
        _bus.AddListener<Ping>(b.HandleOnPing);

        _bus.Raise(new Ping());
        Assert.Equal(new[] { "a", "b" }, _journal);

        _journal.Clear();
        a.During = null;
        _bus.Raise(new Ping());
        Assert.Equal(new[] { "a", "c" }, _journal);
    }

    [Fact]
    public void ChangesDuringNestedDispatchesKeepEachDispatchOnItsOwnList()
    {
        Listener a = Make("a"), b = Make("b"), c = Make("c");
        // Only the event numbered 0 changes the list, otherwise the inner raise would recurse
        // without end. During the outer dispatch the current list goes from [a, b] to [a, c] for
        // the inner raise, then to [c].
        a.During = e =>
        {
            if (e.Number != 0)
                return;
            _bus.RemoveListener<Ping>(b.HandleOnPing);
            _bus.AddListener<Ping>(c.HandleOnPing);
            _bus.Raise(new Ping { Number = 1 });
            _bus.RemoveListener<Ping>(a.HandleOnPing);
        };
        // Several rounds, so lists given up by earlier dispatches get used again.
        for (int round = 0; round < 3; round++)
        {
            // The previous round ends with c registered. Without this removal the list would be
            // [c, a, b] and the expected order would fail; in round 0 it does nothing.
            _bus.RemoveListener<Ping>(c.HandleOnPing);
            _bus.AddListener<Ping>(a.HandleOnPing);
            _bus.AddListener<Ping>(b.HandleOnPing);
            _journal.Clear();

            _bus.Raise(new Ping());
            _bus.Raise(new Ping { Number = 2 });

            // Outer [a, b]; the inner one sees [a, c]; the last one [c] only.
            Assert.Equal(new[] { "a", "a", "c", "b", "c" }, _journal);
        }
    }

    [Fact]
    public void AnInnerRaiseRunsToCompletionBeforeTheOuterGoesOn()
    {
        Listener a = Make("a"), b = Make("b");
        a.During = e =>
        {
            if (e.Number == 0)
                _bus.Raise(new Ping { Number = 1 });
        };
        _bus.AddListener<Ping>(a.HandleOnPing);
        _bus.AddListener<Ping>(b.HandleOnPing);
        _bus.AddListener<Pong>(b.HandleOnPong);
        // Raises the Pong for the inner Ping only, so "b:pong" must stand right after the inner b
        // and before the outer one.
        b.During = e =>
        {
            if (e.Number == 1)
                _bus.Raise(new Pong());
        };

        _bus.Raise(new Ping());

        // Outer a, inner a, inner b (which raises a Pong), then outer b.
        Assert.Equal(new[] { "a", "a", "b", "b:pong", "b" }, _journal);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedWithItsEventAndNameAndTheOthersStillRunInOrder()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // Log is static, so the sink must come off even when an assertion fails, or it would go on
        // collecting lines from later tests.
        try
        {
            Listener a = Make("a"), b = Make("b"), c = Make("c");
            // The throw comes after b has written its name, which is why the journal lists b
            // although its handler fails.
            b.During = _ => throw new InvalidOperationException("boom");
            _bus.AddListener<Ping>(a.HandleOnPing);
            _bus.AddListener<Ping>(b.HandleOnPing);
            _bus.AddListener<Ping>(c.HandleOnPing);

            _bus.Raise(new Ping());
            _bus.Raise(new Ping());

            // The faulty listener stays registered and faults again; its neighbours hear both raises.
            Assert.Equal(new[] { "a", "b", "c", "a", "b", "c" }, _journal);
            var errors = log.Lines.Where(l => l.Level == ELogLevel.Error).ToList();
            Assert.Equal(2, errors.Count);
            Assert.All(errors, l => Assert.Contains("Ping: handler HandleOnPing of Listener failed: System.InvalidOperationException: boom", l.Text));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void APooledEventRaisedAgainByItsOwnHandlerLeavesTheOuterRaiseItsValues()
    {
        var seen = new List<string>();
        // The nested raise happens while the outer event is still in use, so it must get a second
        // object from the pool. With a shared object, Number would become 1 and the outer raise
        // would end in "b1" instead of "b0".
        _bus.AddListener<Ping>(e =>
        {
            seen.Add("a" + e.Number);
            if (e.Number == 0)
                RaisePooled(1);
        });
        _bus.AddListener<Ping>(e => seen.Add("b" + e.Number));

        RaisePooled(0);
        // A copy is needed, as the list is cleared and filled again by the second round.
        var first = seen.ToArray();
        seen.Clear();
        // Read once the first round has returned both objects. The second round takes two and
        // gives two back, so the count must end where it was.
        int free = EventPool<Ping>.FreeCount;
        RaisePooled(0);

        // The outer raise's second handler still sees 0, though the inner raise used the class meanwhile.
        Assert.Equal(new[] { "a0", "a1", "b1", "b0" }, first);
        Assert.Equal(first, seen);
        // Both objects came back and served the second round: nothing new was made.
        Assert.Equal(free, EventPool<Ping>.FreeCount);
    }

    [Fact]
    public void APooledEventComesBackEvenWhenAHandlerThrows()
    {
        _bus.AddListener<Ping>(_ => throw new InvalidOperationException("boom"));
        var e = EventPool<Ping>.Take();
        // Counted after the Take, so a successful return shows as exactly one more. The pool is
        // static and may already hold events, hence the comparison with a relative number.
        int free = EventPool<Ping>.FreeCount;

        _bus.RaiseAndReturn(e);

        Assert.Equal(free + 1, EventPool<Ping>.FreeCount);
        Assert.Same(e, EventPool<Ping>.Take());
    }

    void RaisePooled(int number)
    {
        var e = EventPool<Ping>.Take();
        e.Number = number;
        // The bus gives the object back to the pool here, so it must not be read or changed after
        // this call.
        _bus.RaiseAndReturn(e);
    }

    [Fact]
    public void RaisingNothingIsAnError()
    {
        Assert.Throws<ArgumentNullException>(() => _bus.Raise(null!));
    }
}
