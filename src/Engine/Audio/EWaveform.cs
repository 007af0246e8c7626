namespace RubbleRoll.Engine;

/// <summary>The shape of one period of a <see cref="Synth"/> tone.</summary>
public enum EWaveform
{
    /// <summary>Pure and soft.</summary>
    Sine = 0,

    /// <summary>Hollow, a little brighter than a sine.</summary>
    Triangle = 1,

    /// <summary>Buzzy, for blips and bells.</summary>
    Square = 2,

    /// <summary>Bright and rough.</summary>
    Saw = 3,
}
