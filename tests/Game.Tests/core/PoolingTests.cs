/*
 * Checks the life of pooled components: copies of a template wait in Objects, move to UsedObjects
 * when Use or Get hands them out, and return to the end of Objects through Stop or ThrowBack.
 * MakePool gives each test its own pool, filled from the template made in the constructor. Crate
 * counts its resets, which shows whether a return was accepted.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.core;

public sealed class PoolingTests : HostedTest
{
    sealed class Crate : Component, IPoolable
    {
        public int Resets;

        public void Reset() => Resets++;
    }

    readonly Crate _template;

    public PoolingTests() => _template = SceneObject.CreateTemplate("Crate").AddComponent<Crate>();

    Pooling<Crate> MakePool(int size)
    {
        var pool = new Pooling<Crate>();
        pool.AddToPool(size, _template);
        return pool;
    }

    [Fact]
    public void CopiesAreMadeInactiveWithoutParentAndAddingAgainAddsMore()
    {
        var pool = MakePool(2);
        // A second call adds to the free copies instead of replacing them: 2 + 1 = 3.
        pool.AddToPool(1, _template);

        Assert.Same(_template, pool.Base);
        Assert.Equal(3, pool.Objects.Count);
        Assert.Equal(3, pool.Objects.Distinct().Count());
        Assert.All(pool.Objects, c =>
        {
            Assert.NotSame(_template, c);
            Assert.False(c.SceneObject.ActiveSelf);
            Assert.False(c.SceneObject.IsTemplate);
            Assert.Null(c.Transform.Parent);
        });
        Assert.Empty(pool.UsedObjects);
    }

    [Fact]
    public void UsePlacesAndActivatesUntilThePoolIsExhausted()
    {
        var pool = MakePool(4);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        var used = new List<Crate>();
        for (int i = 0; i < 4; i++)
            used.Add(pool.Use(new Vector3(i, 0, 10), rotation)!);

        // An empty pool answers null and does not grow; callers have to handle that.
        Assert.Null(pool.Use(Vector3.Zero, Quaternion.Identity));
        Assert.Null(pool.Get());
        Assert.Equal(4, used.Distinct().Count());
        Assert.All(used, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.Equal(new Vector3(3, 0, 10), used[3].Transform.Position);
        // A dot product near 1 means the same rotation within float rounding, which an exact
        // comparison might reject.
        Assert.True(Quaternion.Dot(rotation, used[3].Transform.Rotation) > 0.9999f);
        Assert.Equal(used, pool.UsedObjects);
        Assert.Empty(pool.Objects);
    }

    [Fact]
    public void ReturnedInstancesAreReusedFirstInFirstOut()
    {
        var pool = MakePool(2);
        var a = pool.Use(Vector3.Zero, Quaternion.Identity)!;
        var b = pool.Use(Vector3.Zero, Quaternion.Identity)!;

        // Given back as a, b, so the next uses must yield a, then b; a last-in-first-out pool
        // would yield b first.
        pool.ThrowBack(a);
        pool.ThrowBack(b);

        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(a, pool.Use(Vector3.Zero, Quaternion.Identity));
        Assert.Same(b, pool.Use(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void GetLeavesTheActiveStateAlone()
    {
        var pool = MakePool(1);
        var crate = pool.Get()!;
        Assert.False(crate.SceneObject.ActiveSelf);
        Assert.Same(crate, pool.UsedObjects.Single());
    }

    [Fact]
    public void EachReturnResetsOnceAndStrangersAreIgnored()
    {
        var pool = MakePool(1);
        var crate = pool.Use(Vector3.Zero, Quaternion.Identity)!;

        pool.Stop(crate);
        // By now the crate is no longer among the used ones, so this second return must not reset
        // it or queue it twice.
        pool.Stop(crate);
        Assert.Equal(1, crate.Resets);
        // Stop leaves the object active; only ThrowBack deactivates.
        Assert.True(crate.SceneObject.ActiveSelf);

        crate.SceneObject.SetActive(true);
        // The crate is already free: ThrowBack still deactivates it, but Resets stays at 1. The
        // stranger below gets the same treatment.
        pool.ThrowBack(crate);
        Assert.False(crate.SceneObject.ActiveSelf);
        Assert.Equal(1, crate.Resets);

        var stranger = new SceneObject("Stranger").AddComponent<Crate>();
        pool.ThrowBack(stranger);
        Assert.False(stranger.SceneObject.ActiveSelf);
        Assert.Equal(0, stranger.Resets);
        // One entry shows that the repeated returns did not queue the crate again and that the
        // stranger was not taken in.
        Assert.Equal(new[] { crate }, pool.Objects);
    }

    [Fact]
    public void AnInstanceDestroyedWhileFreeIsNotHandedOutByUse()
    {
        var pool = MakePool(2);
        // The first free copy is the one the next Use will pick.
        var doomed = pool.Objects[0];
        SceneObject.Destroy(doomed.SceneObject);
        Host.StepFrame();

        // Use takes the destroyed copy out, moves it to UsedObjects and answers null without
        // trying the next one. Null therefore does not prove that the pool is empty: the following
        // call still gets the other copy.
        Assert.Null(pool.Use(Vector3.Zero, Quaternion.Identity));
        Assert.Contains(doomed, pool.UsedObjects);
        Assert.NotNull(pool.Use(Vector3.Zero, Quaternion.Identity));
    }
}
