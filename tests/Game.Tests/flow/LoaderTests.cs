/*
 * Steps a Loader through fades and stage switches frame by frame and checks when its actions run,
 * what it draws and which scenes are loaded. The constructor loads scene A, whose callback creates
 * the LoaderOwner, then keeps that owner across loads so the loader survives when a switch unloads
 * A. The owner invokes Loader.Process from its GUI callback, so a transition advances only while
 * Frames runs the host. With a fixed step of 1/64 s, each duration becomes an exact number of
 * frames.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.flow;

public sealed class LoaderTests : HostedTest
{
    // A binary fraction, so a one-second half takes exactly 64 frames.
    const float Dt = 1f / 64f;
    /// <summary>
    /// Overlay finds the loader's cover among the GUI commands by this depth alone, so it must
    /// match the depth the loader draws at.
    /// </summary>
    const int OverlayDepth = int.MinValue + 1;

    readonly List<string> _populated = new();
    readonly List<string> _ran = new();
    LoaderOwner _owner = null!;

    /// <summary>
    /// The order matters: _owner is null until loading A has run its callback. The build list also
    /// fixes the indices, A 0, B 1 and C 2, which the switch by index uses.
    /// </summary>
    public LoaderTests()
    {
        SceneManager.SetBuildList(Scene("A"), Scene("B"), Scene("C"));
        SceneManager.LoadScene("A");
        SceneObject.KeepAcrossLoads(_owner.SceneObject);
    }

    Loader Loader => _owner.Loader;

    /// <summary>
    /// The callback runs when the scene is loaded, not when this method is called, so _populated
    /// lists the loads in order.
    /// </summary>
    SceneDefinition Scene(string name) => new(name, scene =>
    {
        _populated.Add(name);
        if (name == "A")
            _owner = new SceneObject("Owner").AddComponent<LoaderOwner>();
    });

    void Frames(int n) => Host.RunFrames(n, Dt);

    Action Record(string name) => () => _ran.Add(name);

    /// <summary>
    /// Returns null when the latest pass drew no cover, which is how a test tells a cleared screen
    /// from a nearly transparent one.
    /// </summary>
    static GuiCommand? Overlay()
    {
        foreach (var command in GuiPass.Commands)
            if (command.Depth == OverlayDepth)
                return command;
        return null;
    }

    string LoadedScenes() => string.Join(",", SceneManager.LoadedScenes.Select(s => s.Name));

    [Fact]
    public void TheResetFadeCoversRunsItsActionOnceAtFullCoverThenClears()
    {
        // Storing alpha inside the action records two things at once: how often it ran, and that
        // the screen was fully covered at that moment.
        var alphaWhenRun = new List<float>();
        // A single duration is split in two equal halves, so 2 s gives 64 frames of covering and
        // 64 of uncovering.
        Loader.Fade(Color.Black, 2.0f, () => alphaWhenRun.Add(Loader.alpha));

        for (int frame = 1; frame < 64; frame++)
        {
            Frames(1);
            Assert.Empty(alphaWhenRun);
            // Each pass draws the cover as it was, then advances it.
            Assert.Equal((frame - 1) / 64f, Overlay()!.Value.Color.A, 5);
        }
        Frames(1);
        Assert.Equal([1f], alphaWhenRun);

        // Alpha reached 1 in frame 64, but that pass had already drawn 63/64. Full black is
        // therefore drawn in frame 65, which is also the first of the 64 uncovering frames.
        Frames(1);
        var cover = Overlay()!.Value;
        Assert.Equal(new Rect(0, 0, Screen.Width, Screen.Height), cover.Rect);
        Assert.Equal(Color.Black, cover.Color);
        Frames(62);
        Assert.NotNull(Loader.Process);
        Assert.True(Loader.fading);
        Frames(1);

        Assert.Null(Loader.Process);
        Assert.False(Loader.fading);
        Assert.Equal((0f, -1), (Loader.alpha, Loader.state));
        // The last uncovering pass still drew a faint cover before alpha reached 0, so one more
        // pass is needed to see none.
        Frames(1);
        Assert.Null(Overlay());
        Assert.Single(alphaWhenRun);
    }

    [Fact]
    public void ActionsRunInOrderAndEachHalfLastsItsOwnLength()
    {
        // Two lengths are taken as given: 0.25 s covers in 16 frames and 0.5 s uncovers in 32.
        Loader.Fade(0.25f, 0.5f, Record("first"), Record("second"));
        Frames(15);
        Assert.Empty(_ran);
        Frames(1);
        Assert.Equal(["first", "second"], _ran);
        Frames(31);
        Assert.NotNull(Loader.Process);
        Frames(1);
        Assert.Null(Loader.Process);
        Assert.Equal(["first", "second"], _ran);
    }

    [Fact]
    public void AFadeAskedForDuringATransitionIsDropped()
    {
        Loader.Fade(Color.Black, 1f, Record("first"));
        // Each half lasts 32 frames here, so both later requests arrive while the screen is still
        // being covered. They lose their colour as well as their action, and are not queued for
        // later.
        Frames(10);
        Loader.Fade(Color.Red, 1f, Record("dropped"));
        Frames(10);
        Loader.Fade(Record("dropped too"), 1f);
        Frames(200);

        Assert.Equal(["first"], _ran);
        Assert.Equal(Color.Black, Loader.color);

        Loader.Fade(Color.Red, 0.5f, Record("after"));
        Frames(64);
        Assert.Equal(["first", "after"], _ran);
    }

    /// <summary>
    /// One duration is halved, 1 s into 0.5 and 0.5, while separate lengths are kept. The expected
    /// "red" marks the forms that leave the loader's colour untouched, as the test sets red
    /// beforehand; the forms that start with the action and name no colour switch to black.
    /// </summary>
    public static TheoryData<string, string, float, float> Forms => new()
    {
        { "action, duration", "black", 0.5f, 0.5f },
        { "action, duration, blue", "blue", 0.5f, 0.5f },
        { "action, out, in", "black", 0.2f, 0.6f },
        { "duration, actions", "red", 0.5f, 0.5f },
        { "out, in, actions", "red", 0.2f, 0.6f },
        { "blue, duration, actions", "blue", 0.5f, 0.5f },
        { "blue, out, in, actions", "blue", 0.2f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void EachFormSetsTheColourAndTheTwoHalves(string form, string colour, float covering, float uncovering)
    {
        Loader.color = Color.Red;
        var act = Record("act");
        switch (form)
        {
            case "action, duration": Loader.Fade(act, 1f); break;
            case "action, duration, blue": Loader.Fade(act, 1f, Color.Blue); break;
            case "action, out, in": Loader.Fade(act, 0.2f, 0.6f); break;
            case "duration, actions": Loader.Fade(1f, act); break;
            case "out, in, actions": Loader.Fade(0.2f, 0.6f, act); break;
            case "blue, duration, actions": Loader.Fade(Color.Blue, 1f, act); break;
            case "blue, out, in, actions": Loader.Fade(Color.Blue, 0.2f, 0.6f, act); break;
        }

        var expected = colour switch { "black" => Color.Black, "red" => Color.Red, _ => Color.Blue };
        Assert.Equal(expected, Loader.color);
        // No frame has run yet, so this is the state the call itself leaves: covering, alpha still
        // 0, action waiting.
        Assert.Equal((covering, uncovering), (Loader.length.display, Loader.length.hide));
        Assert.Equal((1, 0f, true), (Loader.state, Loader.alpha, Loader.fading));
        Assert.Equal([act], Loader.instructions);
    }

    [Fact]
    public void AFailingActionStopsTheOnesAfterItRunsOnceAndTheScreenStillClears()
    {
        Loader.Fade(Color.Black, 0.5f, Record("before"), () => throw new InvalidOperationException("broken"), Record("after"));
        // Half of 0.5 s is 16 frames, so this stops right where the actions ran. The loader has
        // already turned to uncovering and emptied its list despite the exception.
        Frames(16);

        Assert.Equal(["before"], _ran);
        Assert.Contains("broken", string.Join("\n", State.Log.Lines.Select(l => l.Text)));
        Assert.Equal((-1, 1f), (Loader.state, Loader.alpha));
        Assert.Empty(Loader.instructions);

        // Not run again at every pass behind a screen that stays black: it uncovers as usual.
        Frames(32);
        Assert.Equal(["before"], _ran);
        Assert.Equal((0f, false), (Loader.alpha, Loader.fading));
        Assert.Null(Loader.Process);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStageSwitchStaysCoveredUntilTheAddedSceneIsIn(bool byBuildIndex)
    {
        if (byBuildIndex)
            Loader.SwitchStage(Color.Black, 0.125f, [1, 2]);
        else
            Loader.SwitchStage(Color.Black, 0.125f, ["B", "C"]);

        // Half of 0.125 s is 4 frames. In frame 4 B replaces A, in frame 5 C is added with the
        // cover still full, and only in frame 6 does the loader turn to uncovering, which takes 4
        // more frames.
        Frames(3);
        Assert.Equal("A", LoadedScenes());
        Frames(1);
        Assert.Equal("B", LoadedScenes());
        Assert.Equal("B", SceneManager.ActiveScene!.Name);
        Frames(1);
        Assert.Equal("B,C", LoadedScenes());
        Assert.Equal((1, 1f), (Loader.state, Loader.alpha));
        Frames(1);
        Assert.Equal(-1, Loader.state);
        Assert.Equal(1f, Overlay()!.Value.Color.A);
        Frames(4);

        Assert.Null(Loader.Process);
        Assert.Equal(["A", "B", "C"], _populated);
        Assert.False(_owner.IsDestroyed);
    }

    [Fact]
    public void ASwitchAskedForDuringATransitionStillReplacesThePendingScenes()
    {
        Loader.SwitchStage(Color.Black, 0.125f, "B");
        Frames(2);
        // Only the target scenes are replaced. Colour and timing stay those of the first request,
        // so C is in after 2 + 2 frames, where a 10 s switch would need 320 just to cover.
        Loader.SwitchStage(Color.White, 10f, "C");
        Loader.Fade(Color.Red, 0.5f, Record("dropped"));
        Frames(2);

        Assert.Equal("C", LoadedScenes());
        Assert.Equal(Color.Black, Loader.color);
        Frames(100);
        Assert.Null(Loader.Process);
        Assert.Empty(_ran);
    }
}
