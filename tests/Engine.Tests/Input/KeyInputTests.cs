/*
 * Checks how key and stick events given to the headless host show up in Engine.Input. Events are
 * queued and become visible at the next StepFrame, so each test sends events, steps a frame and
 * then reads. Keys are checked through a short text for their state in the current frame, and axes
 * through their value.
 */
using System.Numerics;

namespace RubbleRoll.Engine.Tests.Input;

public sealed class KeyInputTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Puts the three queries into one text so that a single assert covers them all. The frame of a
    /// press reads "down held" and the frame of a release "free up".
    /// </summary>
    static string Key(EKey key) =>
        $"{(Engine.Input.GetKeyDown(key) ? "down " : "")}{(Engine.Input.GetKey(key) ? "held" : "free")}{(Engine.Input.GetKeyUp(key) ? " up" : "")}";

    [Fact]
    public void AKeyIsDownInTheFrameItWentDownHeldUntilReleasedAndUpInTheFrameItCameUp()
    {
        Assert.Equal("free", Key(EKey.Space));
        _host.KeyDown(EKey.Space);
        // The press has been sent, but no frame has been stepped, so the key still reads as free.
        Assert.Equal("free", Key(EKey.Space));
        _host.StepFrame();
        Assert.Equal("down held", Key(EKey.Space));
        // A second press of a held key is no new press.
        _host.KeyDown(EKey.Space);
        _host.StepFrame();
        Assert.Equal("held", Key(EKey.Space));
        _host.KeyUp(EKey.Space);
        _host.StepFrame();
        Assert.Equal("free up", Key(EKey.Space));
        _host.StepFrame();
        Assert.Equal("free", Key(EKey.Space));
        Assert.Equal("free", Key(EKey.Enter));
    }

    [Fact]
    public void PressesBetweenTwoFramesAreEachSeenInAFrameOfTheirOwn()
    {
        // Two quick taps of one key, and another key down and up, all before the next frame.
        _host.PressKey(EKey.Digit1);
        _host.PressKey(EKey.Digit1);
        _host.PressKey(EKey.Digit2);
        var seen = new List<string>();
        // A key shows one change per frame, but different keys advance side by side. Digit2 was
        // pressed last and still shows in frame 1 with the first tap of Digit1, whose second tap
        // takes frames 3 and 4.
        for (int i = 0; i < 5; i++)
        {
            _host.StepFrame();
            seen.Add(Key(EKey.Digit1) + " / " + Key(EKey.Digit2));
        }
        Assert.Equal(["down held / down held", "free up / free up", "down held / free", "free up / free", "free / free"], seen);
    }

    /// <summary>
    /// Each row gives the held keys, the stick's x and the expected axis value. The stick rows fit
    /// a stretch from 0.25 to 1 onto 0 to 1: (0.625 - 0.25) / 0.75 = 0.5. With Right held the sum
    /// is 1.5 and is cut to 1; with Left held it is -0.5.
    /// </summary>
    public static TheoryData<EKey[], float, float> Axes => new()
    {
        { [], 0f, 0f },
        { [EKey.Right], 0f, 1f },
        { [EKey.D], 0f, 1f },
        { [EKey.GamepadDPadLeft], 0f, -1f },
        { [EKey.Left, EKey.Right], 0f, 0f },
        { [EKey.Left, EKey.A], 0f, -1f },
        // The stick: nothing inside the dead zone, then stretched so that full deflection is 1.
        { [], 0.25f, 0f },
        { [], -0.625f, -0.5f },
        { [], 1f, 1f },
        { [EKey.Right], 0.625f, 1f },
        { [EKey.Left], 0.625f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void TheHorizontalAxisAddsItsKeysToTheStickWithinMinusOneToOne(EKey[] held, float stickX, float expected)
    {
        foreach (var key in held)
            _host.KeyDown(key);
        _host.SetStick(new Vector2(stickX, 0f));
        _host.StepFrame();
        Assert.Equal(expected, Engine.Input.GetAxis(EInputAxis.Horizontal), 5);
        Assert.Equal(0f, Engine.Input.GetAxis(EInputAxis.Vertical));
    }

    [Fact]
    public void TheVerticalAxisIsUpPositive()
    {
        _host.KeyDown(EKey.W);
        _host.StepFrame();
        Assert.Equal(1f, Engine.Input.GetAxis(EInputAxis.Vertical));
        _host.KeyUp(EKey.W);
        _host.SetStick(new Vector2(0f, -1f));
        _host.StepFrame();
        Assert.Equal(-1f, Engine.Input.GetAxis(EInputAxis.Vertical));
        Assert.Equal(0f, Engine.Input.GetAxis(EInputAxis.Horizontal));
    }

    [Fact]
    public void NoKeyIsRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.KeyDown(EKey.None));
        // A number outside the enum is refused in the same way as None.
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.KeyDown((EKey)999));
    }
}
