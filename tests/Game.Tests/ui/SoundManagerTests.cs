/*
 * Runs the whole game against a fake audio device and checks which sound cues and which music its
 * events start. Each test starts a game, kept in _game so that Dispose can shut it down, provokes
 * something in the live scene and then reads the static Audio.Mixer or the game's log. The
 * table-driven test pairs a named happening with its expected cue, and Make turns the name into
 * real game actions. Two tests cover silence instead: a game given no audio at all, and one whose
 * device is absent.
 */
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.content;

namespace RubbleRoll.Game.Tests.ui;

public sealed class SoundManagerTests : IDisposable
{
    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The result is stored in _game as well as returned, because Dispose only reaches a game
    /// through that field.
    /// </summary>
    TestGame Start(string? cohort = null) => _game = TestGame.Start(cohort, audio: () => new ListeningAudio());

    /// <summary>
    /// Needs a game already started with a present audio device, since the mixer is taken to be
    /// non-null.
    /// </summary>
    static int Started(string cue) => Audio.Mixer!.TimesStarted(cue);

    /// <summary>
    /// Skips objects that are inactive themselves or through a parent, and throws when nothing
    /// matches, so a scene lacking the wanted object fails the test here.
    /// </summary>
    static T Live<T>(Func<T, bool>? wanted = null) where T : Component =>
        SceneManager.FindObjectsOfType<T>().First(c => c.SceneObject.ActiveInHierarchy && (wanted?.Invoke(c) ?? true));

    /// <summary>
    /// The first value must match a case label in Make exactly; the second is the cue that has to
    /// start.
    /// </summary>
    public static TheoryData<string, string> Happenings => new()
    {
        { "wooden break", SoundCues.BREAK_WOOD },
        { "stone break", SoundCues.BREAK_STONE },
        { "vehicle break", SoundCues.VEHICLE },
        { "person run over", SoundCues.RUN_OVER },
        { "collectible", SoundCues.COLLECT },
        { "upgrade", SoundCues.UPGRADE },
        { "level finish", SoundCues.LEVEL_FINISH },
        { "death", SoundCues.CRASH },
        { "money collected", SoundCues.COINS },
        { "button press", SoundCues.PRESS },
    };

    /// <summary>
    /// There is no default case, so a misspelt happening does nothing and only the cue count in the
    /// calling test can reveal it.
    /// </summary>
    static void Make(TestGame game, string happening)
    {
        switch (happening)
        {
            case "wooden break": Live<DestructibleObject>(d => d.Surface == ESurface.Wood).Die(); break;
            case "stone break": Live<DestructibleObject>(d => d.Surface == ESurface.Stone).Die(); break;
            case "vehicle break": Live<DestructibleObject>(d => d.Surface == ESurface.Vehicle).Die(); break;
            case "person run over": Live<KillablePeople>().Die(); break;
            case "collectible":
                var bonus = Live<Collectible>();
                // Put on offer first, because a withdrawn collectible pays nothing when touched.
                bonus.Activate();
                bonus.Collect();
                break;
            case "upgrade": game.Stats.PowerLevelUp(); break;
            case "level finish": Events.Instance.Raise(new OnLevelFinishEvent()); break;
            case "death":
                game.TapFreeScreen();
                game.Player.Die();
                break;
            // Plays a run through to its payout: the tap starts it, the death ends it, and the
            // collect button is looked up only after 1.5 seconds have passed.
            case "money collected":
                game.TapFreeScreen();
                game.Player.Die();
                game.RunSeconds(1.5f);
                game.Press(TestGame.Find<Button>("Collect Button"));
                break;
            case "button press": game.Press(TestGame.Find<Button>("Settings Button")); break;
        }
        // Gives the game two frames to turn the happening into a started cue before the caller
        // counts.
        game.RunFrames(2);
    }

    [Theory]
    [MemberData(nameof(Happenings))]
    public void WhatHappensInTheGameSceneIsHeard(string happening, string cue)
    {
        var game = Start();
        // Compared with a count taken beforehand, because the cue may already have started while
        // the game was loading; more than one new start is accepted too.
        int before = Started(cue);

        Make(game, happening);

        Assert.True(Started(cue) > before, $"no '{cue}' for the {happening}");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == ELogLevel.Error);
    }

    [Fact]
    public void ABigBuildingBreaksHeavierThanAProp()
    {
        Start();
        // Objects without a profile are filtered out here, which is what makes the Profile! reads
        // below valid.
        var broken = SceneManager.FindObjectsOfType<DestructibleObject>().Where(d => d.SceneObject.ActiveInHierarchy && d.Profile is not null).ToList();
        var lightest = broken.MinBy(d => d.Profile!.HP)!;
        var heaviest = broken.MaxBy(d => d.Profile!.HP)!;

        // The gap must exceed 0.2, so a barely measurable difference does not pass; the lightest
        // object may weigh at most RUMBLE_WEIGHT, bounds included.
        Assert.True(SoundManager.BreakWeight(heaviest) > SoundManager.BreakWeight(lightest) + 0.2f);
        Assert.InRange(SoundManager.BreakWeight(lightest), 0f, SoundManager.RUMBLE_WEIGHT);
    }

    [Fact]
    public void AnExplosionIsHeardOverTheBreaksItCausesAndTheMixStaysUnderFullScale()
    {
        // Held in a local because its Peak is read at the end.
        var device = new ListeningAudio();
        _game = TestGame.Start(Cohorts.EXPLOSION_OBJECT, audio: () => device);
        _game.RunFrames(2);

        Live<ExplosiveObject>().ExplosionEffect();
        _game.RunSeconds(1f);

        Assert.Equal(1, Started(SoundCues.EXPLOSION));
        // The lower bound rejects a silent mix, the upper one a mix that goes beyond full scale.
        Assert.InRange(device.Peak, 0.05f, 1f);
    }

    [Fact]
    public void TheMenuHasItsMusicTheRunItsOwnAndDeathStopsIt()
    {
        var game = Start();
        Assert.Equal(SoundCues.MENU_MUSIC, Audio.Mixer!.Music);

        game.TapFreeScreen();
        Assert.Equal(SoundCues.RUN_MUSIC, Audio.Mixer.Music);

        // No frame is run between the death and the check, so the music has to stop within Die
        // itself.
        game.Player.Die();
        Assert.Null(Audio.Mixer.Music);
    }

    [Fact]
    public void TheHeadlessGameOpensNoSoundAndPlaysAsBefore()
    {
        // No audio factory is passed, so the log must hold no line starting with "Audio", unlike
        // with an absent device, which is reported once.
        _game = TestGame.Start();
        _game.TapFreeScreen();
        Live<DestructibleObject>().Die();
        _game.Player.Die();
        _game.RunSeconds(1f);

        Assert.False(Audio.IsReady);
        Assert.DoesNotContain(_game.Log.Lines, l => l.Text.StartsWith("Audio", StringComparison.Ordinal) || l.Level == ELogLevel.Error);
    }

    [Fact]
    public void AMachineWithoutASoundDeviceSaysSoOnceAndTheGamePlaysOn()
    {
        _game = TestGame.Start(audio: () => new ListeningAudio(present: false));
        _game.TapFreeScreen();
        Live<DestructibleObject>().Die();
        _game.RunSeconds(1f);

        Assert.False(Audio.IsReady);
        // Fails on no line as well as on two. Together with the last assertion it also means the
        // report is logged below error level.
        Assert.Single(_game.Log.Lines, l => l.Text.StartsWith("Audio", StringComparison.Ordinal));
        Assert.Equal(EMenu.Gameplay, _game.Menu.CurrentMenu);
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level == ELogLevel.Error);
    }
}
