/*
 * Checks the life of a Singleton subclass: built on first use, initialised once with the instance
 * already reachable, and forgotten by GameStatics.ResetForTests. The nested Counter records what
 * happens to it, and the reset runs before and after each test because the instance is static and
 * would otherwise carry over.
 */
namespace RubbleRoll.Game.Tests.core;

public sealed class SingletonTests : IDisposable
{
    sealed class Counter : Singleton<Counter>
    {
        public static int Constructed;
        public int Inits;
        public Counter? SeenInInit;

        public Counter() => Constructed++;

        protected override void Init()
        {
            Inits++;
            // Reads Instance from inside Init, so the test fails if the instance is published only
            // after Init returns.
            SeenInInit = Instance;
        }
    }

    public SingletonTests()
    {
        GameStatics.ResetForTests();
        // The count is static too; without this, the expected 1 would depend on which test ran
        // first.
        Counter.Constructed = 0;
    }

    public void Dispose() => GameStatics.ResetForTests();

    [Fact]
    public void FirstUseConstructsAndInitsOnceAndInitSeesTheInstance()
    {
        var first = Counter.Instance;
        first.Call();

        Assert.Same(first, Counter.Instance);
        Assert.Same(first, first.SeenInInit);
        Assert.Equal(1, first.Inits);
        Assert.Equal(1, Counter.Constructed);
    }

    [Fact]
    public void ResetForTestsForgetsTheInstance()
    {
        var first = Counter.Instance;
        GameStatics.ResetForTests();
        Assert.NotSame(first, Counter.Instance);
    }
}
