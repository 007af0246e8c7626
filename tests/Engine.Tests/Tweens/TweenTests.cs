/*
 * Exercises tweens by starting them, stepping a headless host, and checking the animated value,
 * the handle's IsActive and the completion callback. Most values live in local variables or on a
 * box made by the Box helper, so a test can change or compare them between frames. Frame counts
 * are chosen for a step of a sixtieth of a second. A log sink is attached for the whole test, so
 * that logged errors, or their absence, can be asserted.
 */
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();

    public TweenTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    static Transform Box(Vector3 scale, Vector3 eulerDegrees)
    {
        var t = new SceneObject("box").Transform;
        t.LocalScale = scale;
        t.LocalRotation = MathEx.Euler(eulerDegrees);
        return t;
    }

    /// <summary>
    /// The rows include the lowest vibrato of 1 and elasticity at 0 and 1. The last column reaches
    /// only the shakes; PunchScale is called without it.
    /// </summary>
    public static TheoryData<string, float, int, float, bool> Oscillations => new()
    {
        // kind, strength, vibrato, elasticity or randomness, fade-out
        { "punch", 1.2f, 7, 0.8f, false },
        { "punch", 0.5f, 1, 0f, false },
        { "punch", 2f, 10, 1f, false },
        { "shake", 15f, 30, 40f, true },
        { "shake", 5f, 8, 40f, true },
        { "shake", 2.5f, 3, 40f, false },
        { "shake", 90f, 1, 180f, false },
    };

    [Theory]
    [MemberData(nameof(Oscillations))]
    public void PunchAndShakeEndExactlyWhereTheyBegan(string kind, float strength, int vibrato, float shape, bool fadeOut)
    {
        // The start is deliberately uneven, so a tween that ended on scale one or on no rotation
        // would not pass.
        var box = Box(new Vector3(1.3f, 0.7f, 2.1f), new Vector3(12f, 200f, -33f));
        var startScale = box.LocalScale;
        var startRotation = box.LocalRotation;
        var handle = kind == "punch"
            ? box.PunchScale(new Vector3(strength), 0.3f, vibrato, shape)
            : box.ShakeRotation(0.3f, strength, vibrato, shape, fadeOut);

        // Collected over all the frames, because an oscillation may pass through its start on any
        // single one.
        bool moved = false;
        // 17 frames are about 0.283 s, just short of the 0.3 s duration; the three further frames
        // below go past it.
        for (int frame = 0; frame < 17; frame++)
        {
            _host.StepFrame();
            moved |= box.LocalScale != startScale || box.LocalRotation != startRotation;
        }
        Assert.True(moved, "the tween should have moved its target on the way");
        Assert.True(handle.IsActive);

        _host.RunFrames(3);
        Assert.False(handle.IsActive);
        // Compared without tolerance: a small error left by each punch or shake would add up over
        // repeated ones.
        Assert.Equal(startScale, box.LocalScale);
        Assert.Equal(startRotation, box.LocalRotation);
    }

    [Fact]
    public void ANewShakeAfterCompletingARunningOneStartsFromTheRestRotation()
    {
        var camera = Box(Vector3.One, new Vector3(20f, 0f, 0f));
        var rest = camera.LocalRotation;
        var first = camera.ShakeRotation(0.3f, 15f, 30, 40f);
        _host.RunFrames(5);
        Assert.NotEqual(rest, camera.LocalRotation);

        // Completing puts the rest rotation back before the second shake reads its start.
        // Otherwise that shake would return to the tilted angle of the moment.
        first.Kill(complete: true);
        Assert.Equal(rest, camera.LocalRotation);
        var second = camera.ShakeRotation(0.3f, 5f, 8, 40f);
        _host.RunSeconds(0.5f);
        Assert.False(second.IsActive);
        Assert.Equal(rest, camera.LocalRotation);
    }

    /// <summary>
    /// The frame counts stop each tween partway: 20 frames are a third of a second out of 2 s or
    /// 0.5 s, and 7 frames are about 0.12 s out of 0.3 s.
    /// </summary>
    public static TheoryData<string, int> KilledMidway => new()
    {
        // which tween, frames run before the kill (0: still in its delay)
        { "scale", 20 },
        { "scale-delayed", 0 },
        { "float", 20 },
        { "float-delayed", 0 },
        { "punch", 7 },
        { "shake", 7 },
    };

    [Theory]
    [MemberData(nameof(KilledMidway))]
    public void AKilledAndCompletedTweenLandsOnItsEndValueAndCompletesOnce(string which, int framesBeforeKill)
    {
        var box = Box(Vector3.One, new Vector3(0f, 45f, 0f));
        var rest = box.LocalRotation;
        float value = 1f;
        int completions = 0;
        var handle = which switch
        {
            "scale" => box.ScaleTo(new Vector3(0.1f), 2f),
            "scale-delayed" => box.ScaleTo(new Vector3(0.1f), 2f).SetDelay(1f),
            "float" => Tween.Float(() => value, v => value = v, 0f, 0.5f),
            "float-delayed" => Tween.Float(() => value, v => value = v, 0f, 0.5f).SetDelay(2f),
            "punch" => box.PunchScale(new Vector3(1.2f), 0.3f, 7, 0.8f),
            _ => box.ShakeRotation(0.3f, 15f, 30, 40f),
        };
        handle.OnComplete(() => completions++);
        _host.RunFrames(framesBeforeKill);

        handle.Kill(complete: true);
        // The second kill meets a handle that is no longer active and must do nothing, or
        // completions would reach 2.
        handle.Kill(complete: true);
        _host.RunFrames(3);

        Assert.False(handle.IsActive);
        Assert.Equal(1, completions);
        // Each tween may change only its own value. Scale ends at 0.1 and the float at 0, a punch
        // or shake returns to its start, and whatever was not animated keeps its first value.
        var expectedScale = which.StartsWith("scale") ? new Vector3(0.1f) : Vector3.One;
        Assert.Equal(expectedScale, box.LocalScale);
        Assert.Equal(rest, box.LocalRotation);
        Assert.Equal(which.StartsWith("float") ? 0f : 1f, value);
    }

    // A callback that chains on from the end value (the next tween, a pool return) must not see the last in-between frame.
    [Theory]
    [InlineData("scale")]
    [InlineData("float")]
    [InlineData("float-delayed")]
    public void TheCompletionCallbackOfATweenRunToItsEndSeesTheEndValue(string which)
    {
        var box = Box(Vector3.One, Vector3.Zero);
        float value = 1f;
        // Holds one entry per callback, so comparing it with a single expected pair also proves
        // that the callback ran once.
        var seen = new List<(Vector3 Scale, float Value)>();
        var handle = which switch
        {
            "scale" => box.ScaleTo(new Vector3(0.1f), 0.5f),
            "float" => Tween.Float(() => value, v => value = v, 0.25f, 0.5f),
            _ => Tween.Float(() => value, v => value = v, 0.25f, 0.5f).SetDelay(0.3f),
        };
        handle.OnComplete(() => seen.Add((box.LocalScale, value)));

        // Long enough for the slowest case, 0.3 s of delay plus 0.5 s of tween.
        _host.RunSeconds(1f);

        Assert.False(handle.IsActive);
        var expected = which == "scale" ? (new Vector3(0.1f), 1f) : (Vector3.One, 0.25f);
        Assert.Equal([expected], seen);
    }

    [Fact]
    public void KillingWithoutCompletingLeavesTheValueWhereItWasAndSkipsTheCallback()
    {
        var part = Box(Vector3.One, Vector3.Zero);
        bool completed = false;
        var shrink = part.ScaleTo(new Vector3(0.1f), 2f).OnComplete(() => completed = true);
        _host.RunSeconds(1f);
        var halfway = part.LocalScale;
        Assert.InRange(halfway.X, 0.11f, 0.99f);

        shrink.Kill(complete: false);
        // Together with the first second this passes the full 2 s, so a tween that was still
        // running would have reached 0.1 and called back.
        _host.RunSeconds(2f);
        Assert.Equal(halfway, part.LocalScale);
        Assert.False(completed);
    }

    [Fact]
    public void ScaleToReachesItsTargetAfterItsDurationOnTheDefaultEase()
    {
        var part = Box(Vector3.One, Vector3.Zero);
        var shrink = part.ScaleTo(new Vector3(0.1f), 2f);
        _host.RunSeconds(1f);
        // Half the time, three quarters of the way on the default ease (out-quad).
        Assert.Equal(0.325f, part.LocalScale.X, 3);
        // Brackets the end: still active at 1.99 s, finished at 2.01 s.
        _host.RunSeconds(0.99f);
        Assert.True(shrink.IsActive);
        _host.RunSeconds(0.02f);
        Assert.False(shrink.IsActive);
        Assert.Equal(new Vector3(0.1f), part.LocalScale);
    }

    [Fact]
    public void ADelayedTweenWaitsAndReadsItsStartValueWhenTheDelayEnds()
    {
        float alpha = 0.3f;
        var fadeOut = Tween.Float(() => alpha, v => alpha = v, 0f, 0.5f).SetDelay(2f).SetEase(EEase.Linear);
        _host.RunSeconds(1f);
        Assert.True(fadeOut.IsActive);
        Assert.Equal(0.3f, alpha);

        // Changed while the delay still runs. At 2.25 s the tween is halfway from 1 to 0, so 0.5;
        // a start value read at creation would give 0.15.
        alpha = 1f;
        _host.RunSeconds(1.25f);
        Assert.Equal(0.5f, alpha, 2);
        _host.RunSeconds(0.3f);
        Assert.Equal(0f, alpha);
        Assert.False(fadeOut.IsActive);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void ScaledTweensFreezeWithGameTimeAndUnscaledOnesDoNot(bool unscaled, float expected)
    {
        float value = 0f;
        Tween.Float(() => value, v => value = v, 1f, 0.5f).SetUnscaled(unscaled);
        // With game time stopped the scaled tween gets no time and stays at 0, while the unscaled
        // one finishes its 0.5 s within the second.
        Time.TimeScale = 0f;
        _host.RunSeconds(1f);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedStopsQuietly()
    {
        var part = Box(Vector3.One, Vector3.Zero);
        float owned = 0f;
        var owner = new SceneObject("owner");
        var shrink = part.ScaleTo(Vector3.Zero, 1f);
        // The getter and setter say nothing about whose value this is, so the owner is passed in
        // to end the tween with it. ScaleTo needs no such argument.
        var fade = Tween.Float(() => owned, v => owned = v, 1f, 1f, owner);
        _host.RunFrames(5);

        SceneObject.Destroy(part.SceneObject);
        SceneObject.Destroy(owner);
        // Gives the destruction and the tweens two frames to settle before the value is taken as
        // frozen.
        _host.RunFrames(2);
        float frozen = owned;
        _host.RunSeconds(1f);

        Assert.False(shrink.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(frozen, owned);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheNewerOfTwoTweensOfTheSameValueWritesLast()
    {
        // The early tween is created first and finishes after 0.1 s, so the newer one may take
        // over its slot, ahead of the older tween. Updating in slot order would then let the older
        // one write last.
        float fogEnd = 0f, olderWrote = float.NaN;
        var early = Tween.Float(() => 0f, _ => { }, 1f, 0.1f);
        // The setter records what it wrote, so the loop below can tell whether that write is still
        // in place at the end of a frame.
        var older = Tween.Float(() => fogEnd, v => fogEnd = olderWrote = v, 100f, 0.5f);
        _host.RunFrames(10);
        Assert.False(early.IsActive);

        Tween.Float(() => fogEnd, v => fogEnd = v, 50f, 0.5f);
        for (int frame = 0; frame < 40; frame++)
        {
            _host.StepFrame();
            // The older tween ends about ten frames before the newer one; after that there is no
            // second writer to compare with.
            if (older.IsActive)
                Assert.NotEqual(olderWrote, fogEnd);
        }
        Assert.Equal(50f, fogEnd);
    }

    [Fact]
    public void AnOldHandleDoesNotTouchTheTweenThatReusedItsSlot()
    {
        float a = 0f, b = 0f;
        var old = Tween.Float(() => a, v => a = v, 1f, 0.1f);
        _host.RunSeconds(0.5f);
        Assert.False(old.IsActive);

        // Enough new tweens that one of them reuses the finished one.
        var fresh = new List<TweenHandle>();
        for (int i = 0; i < 100; i++)
            fresh.Add(Tween.Float(() => b, v => b = v, 1f, 1f));
        // A handle that knew only its slot would complete the new tween here and set b to 1, or
        // delay it with the next call.
        old.Kill(complete: true);
        old.SetDelay(5f);

        Assert.All(fresh, h => Assert.True(h.IsActive));
        Assert.Equal(0f, b);
        Assert.NotEqual(old, fresh[0]);
        Assert.False(default(TweenHandle).IsActive);
        // A default handle belongs to no tween: it reads as inactive, and killing it must not
        // throw.
        default(TweenHandle).Kill(complete: true);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndTheOtherTweensGoOn()
    {
        float value = 0f;
        // Throws when the tween first writes. The exception must not escape from RunSeconds: this
        // tween ends, the error is logged, and the one created after it still reaches its end.
        var broken = Tween.Float(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var fine = Tween.Float(() => value, v => value = v, 1f, 0.5f);
        _host.RunSeconds(1f);

        Assert.False(broken.IsActive);
        Assert.False(fine.IsActive);
        Assert.Equal(1f, value);
        Assert.True(_log.Contains("boom", ELogLevel.Error));
    }

    [Fact]
    public void MisuseIsRefused()
    {
        var box = Box(Vector3.One, Vector3.Zero);
        // Bad arguments throw at the call itself, before any frame runs.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.ScaleTo(Vector3.Zero, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.PunchScale(Vector3.One, 1f, vibrato: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.ShakeRotation(1f, 5f, vibrato: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.ScaleTo(Vector3.Zero, 1f).SetDelay(-1f));

        // A delay can only be set before the tween has started; after one step it is under way and
        // SetDelay throws.
        var running = box.ScaleTo(Vector3.Zero, 1f);
        _host.StepFrame();
        Assert.Throws<InvalidOperationException>(() => running.SetDelay(1f));
    }
}
