/*
 * Checks how a singleton component claims its static slot, turns away a second instance and frees
 * the slot when it is destroyed or its scene is unloaded. Manager goes with its scene, while
 * Keeper survives scene changes in a slot of its own. After a destroy or a scene load the tests
 * step the host one frame before they look at the result.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.core;

public sealed class MonoSingletonTests : HostedTest
{
    sealed class Manager : MonoSingleton<Manager>
    {
        /// <summary>
        /// Holds what Instance returned inside each Init, so its length is also the number of Init
        /// calls.
        /// </summary>
        public static readonly List<Manager?> SeenInInit = new();

        protected override void Init() => SeenInInit.Add(Instance);
    }

    sealed class Keeper : UndestroyableMonoSingleton<Keeper>
    {
    }

    /// <summary>Reads the manager when it is enabled, as the game's components do.</summary>
    sealed class Client : Component
    {
        public Manager? Found;

        protected override void OnEnable() => Found = Manager.Instance;
    }

    /// <summary>
    /// The list is static and outlives the test object; without the clear, entries from earlier
    /// tests would break the checks on its content.
    /// </summary>
    public MonoSingletonTests() => Manager.SeenInInit.Clear();

    [Fact]
    public void TheFirstInstanceRegistersAfterItsInit()
    {
        Assert.Null(Manager.Instance);
        var go = new SceneObject("Managers");
        var manager = go.AddComponent<Manager>();
        // Added after the manager, because Found is filled once, when the component is enabled,
        // and would otherwise stay null.
        var client = go.AddComponent<Client>();

        Assert.Same(manager, Manager.Instance);
        Assert.Same(manager, client.Found);
        // One null entry proves two things: Init ran once, and the slot was still empty while it
        // ran.
        Assert.Equal(new Manager?[] { null }, Manager.SeenInInit);
    }

    [Fact]
    public void ADuplicateWarnsWithBothNamesAndIsDestroyed()
    {
        var first = new SceneObject("First").AddComponent<Manager>();
        var duplicate = new SceneObject("Second").AddComponent<Manager>();
        Host.StepFrame();

        Assert.True(State.Log.Contains("An instance of First already exists ! GO Second will be deleted !", ELogLevel.Warning));
        Assert.Equal(1, State.Log.Count("already exists"));
        Assert.True(duplicate.SceneObject.IsDestroyed);
        Assert.Same(first, Manager.Instance);
        // The single entry belongs to the first manager: a duplicate is turned away without its
        // Init being run.
        Assert.Single(Manager.SeenInInit);
    }

    [Fact]
    public void DestroyingTheInstanceEmptiesTheSlotForTheNextOne()
    {
        var first = new SceneObject("First").AddComponent<Manager>();
        SceneObject.Destroy(first.SceneObject);
        Host.StepFrame();
        Assert.Null(Manager.Instance);

        var second = new SceneObject("Second").AddComponent<Manager>();
        Assert.Same(second, Manager.Instance);
        Assert.False(State.Log.Contains("already exists"));
    }

    [Fact]
    public void UnloadingTheSceneEmptiesTheSlotButKeepsTheUndestroyableOne()
    {
        // The first scene creates one singleton of each kind and the second creates nothing, so
        // whatever is left after the switch has survived the unload.
        SceneManager.SetBuildList(
            new SceneDefinition("Game", _ =>
            {
                new SceneObject("Managers").AddComponent<Manager>();
                new SceneObject("Keeper").AddComponent<Keeper>();
            }),
            new SceneDefinition("Other", _ => { }));
        SceneManager.LoadScene("Game");
        Host.StepFrame();
        var keeper = Keeper.Instance;
        Assert.NotNull(Manager.Instance);
        Assert.NotNull(keeper);
        // The undestroyable class keeps its own slot; the base one stays unused.
        Assert.Null(MonoSingleton<Keeper>.Instance);

        SceneManager.LoadScene("Other");
        Host.StepFrame();

        Assert.Null(Manager.Instance);
        Assert.Same(keeper, Keeper.Instance);
        Assert.False(keeper.IsDestroyed);

        // Loading the first scene again brings a second keeper, which gives way.
        SceneManager.LoadScene("Game");
        Host.StepFrame();
        Assert.Same(keeper, Keeper.Instance);
        Assert.True(State.Log.Contains("An instance of Keeper already exists ! GO Keeper will be deleted !", ELogLevel.Warning));
        Assert.NotNull(Manager.Instance);
    }
}
