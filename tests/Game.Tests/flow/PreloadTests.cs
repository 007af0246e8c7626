using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.flow;

/// <summary>Start-up through the preload scene (build index 0) into the game scene (build index 1).</summary>
public sealed class PreloadTests : HostedTest
{
    readonly List<string> _populated = new();

    /// <summary>
    /// The preload scene holds the services object with its <see cref="Preload"/>; kept across loads when
    /// <paramref name="preloadKept"/>, as the loading screen keeps its object. The game scene has a <see cref="ForcePreload"/>.
    /// </summary>
    void BuildGame(bool preloadKept)
    {
        SceneManager.SetBuildList(
            new SceneDefinition("Preload", scene =>
            {
                _populated.Add("Preload");
                var services = new SceneObject("Services");
                if (preloadKept)
                    services.AddComponent<LoadingScreenManager>();
                services.AddComponent<Preload>();
            }),
            new SceneDefinition("Game", scene =>
            {
                _populated.Add("Game");
                new SceneObject("Start-up check").AddComponent<ForcePreload>();
            }));
    }

    string LoadedScenes() => string.Join(",", SceneManager.LoadedScenes.Select(s => s.Name));

    [Theory]
    [InlineData(true, "Preload,Game", "Game")]
    [InlineData(false, "Preload,Game,Preload", "Game,Preload")]
    public void TheGameStartsInThePreloadSceneAndGoesOnToTheGameSceneAfterTheFirstFrame(bool preloadKept, string populated, string loaded)
    {
        BuildGame(preloadKept);
        SceneManager.LoadScene(0);
        Assert.Equal("Preload", LoadedScenes());

        Host.StepFrame();
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Host.RunFrames(30);

        Assert.Equal(populated, string.Join(",", _populated));
        Assert.Equal(loaded, LoadedScenes());
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void OpeningTheGameSceneDirectlyAddsThePreloadSceneOnceAndKeepsTheGameScene()
    {
        BuildGame(preloadKept: true);
        SceneManager.LoadScene(1);
        Assert.Equal("Game,Preload", LoadedScenes());

        Host.RunFrames(30);

        Assert.Equal(["Game", "Preload"], _populated);
        Assert.Equal("Game,Preload", LoadedScenes());
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Assert.NotNull(LoadingScreenManager.Instance);
    }
}
