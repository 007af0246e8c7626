/*
 * Checks how scenes are loaded by index, by name and asynchronously, and how objects are found in
 * them. The constructor sets a build list with Preload at index 0 and Game at 1, and empties
 * Recorder.Journal, which is static and would otherwise carry entries from one test into the next.
 * The tests load scenes and then compare the journal, whose entries read label.event, or the state
 * of SceneManager. Tests that need another scene replace the build list before they load.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public SceneLoadingTests()
    {
        Recorder.Journal.Clear();
        SceneManager.SetBuildList(
            new SceneDefinition("Preload", s => new SceneObject("preload").AddComponent<Recorder>().Label = "p"),
            new SceneDefinition("Game", s => new SceneObject("game").AddComponent<Recorder>().Label = "g"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ReplacingLoadDestroysTheOldSceneButKeepsObjectsKeptAcrossLoads()
    {
        SceneManager.LoadScene(0);
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Recorder>().Label = "k";
        SceneObject.KeepAcrossLoads(keeper);
        // Drops the entries made so far, so the journal shows just what the second load causes. An
        // entry starting with k would then mean that the load had disturbed the keeper.
        Recorder.Journal.Clear();

        SceneManager.LoadScene("Game");

        Assert.Equal(["p.disable", "p.destroy", "g.create", "g.enable"], Recorder.Journal);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Assert.Equal(1, SceneManager.LoadedCount);
    }

    [Fact]
    public void LoadAskedDuringAFrameHappensAtItsEnd()
    {
        SceneManager.LoadScene(0);
        var asker = new SceneObject("asker").AddComponent<LoadsOnUpdate>();
        // The step runs the asker's Update, which asks for Game, and carries out the load once the
        // updates are over. The asker belongs to Preload, so it is destroyed with it.
        _host.StepFrame();
        Assert.True(asker.IsDestroyed);
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
    }

    sealed class LoadsOnUpdate : Component
    {
        protected override void Update()
        {
            SceneManager.LoadScene(1);
            // Still here for the rest of this frame.
            Assert.False(IsDestroyed);
        }
    }

    [Fact]
    public void AsyncAdditiveLoadIsDoneAfterAFrameAndKeepsTheFirstScene()
    {
        SceneManager.LoadScene(0);
        var load = SceneManager.LoadSceneAsync("Game", ELoadSceneMode.Additive);
        Assert.False(load.IsDone);

        // The load takes two steps: it is still pending after the first and done after the second.
        _host.StepFrame();
        Assert.False(load.IsDone);
        _host.StepFrame();

        Assert.True(load.IsDone);
        Assert.Equal(2, SceneManager.LoadedCount);
        Assert.Equal("Preload", SceneManager.ActiveScene!.Name);
        Assert.Equal(2, SceneManager.FindObjectsOfType<Recorder>().Count);
    }

    [Fact]
    public void SceneObjectsAreCreatedOnlyOnceTheWholeSceneIsBuilt()
    {
        string? seen = null;
        SceneManager.SetBuildList(new SceneDefinition("Wired", s =>
        {
            // The Looker is added before the Recorder it searches for. If OnCreate ran inside
            // AddComponent, Found would still be null and seen would stay null; it runs after the
            // whole builder has returned, so the search finds "late".
            var a = new SceneObject("a").AddComponent<Looker>();
            a.Found = n => seen = n;
            new SceneObject("b").AddComponent<Recorder>().Label = "late";
        }));
        SceneManager.LoadScene("Wired");
        Assert.Equal("late", seen);
    }

    sealed class Looker : Component
    {
        public Action<string>? Found;

        /// <summary>
        /// When Found is null the search isn't run either, because ?. skips the argument too.
        /// </summary>
        protected override void OnCreate() => Found?.Invoke(SceneManager.FindObjectOfType<Recorder>()!.Label);
    }

    [Fact]
    public void AnObjectKeptAcrossLoadsWhileItsSceneIsBuiltStillComesToLife()
    {
        SceneManager.SetBuildList(new SceneDefinition("Keeps", s =>
        {
            var keeper = new SceneObject("keeper");
            keeper.AddComponent<Recorder>().Label = "k";
            // Keeping the object while its scene is still being built must neither lose its create
            // and enable nor run them twice.
            SceneObject.KeepAcrossLoads(keeper);
        }));
        SceneManager.LoadScene("Keeps");
        Assert.Equal(["k.create", "k.enable"], Recorder.Journal);
    }

    [Fact]
    public void FindingSkipsInactiveObjectsUnlessAsked()
    {
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        new SceneObject("shown").AddComponent<Recorder>();

        Assert.Single(SceneManager.FindObjectsOfType<Recorder>());
        Assert.Equal(2, SceneManager.FindObjectsOfType<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithItsName()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
