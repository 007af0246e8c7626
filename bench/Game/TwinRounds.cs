using System.Diagnostics;
using RubbleRoll.Bench.Window;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// Kept across loads: after a warm-up, alternates rounds of the game (each frame timed and recorded)
/// and of its twin, the same frames replayed through bare raylib, run from inside a frame of the game
/// so both use the one window. The game does not run while its twin does.
/// </summary>
internal sealed class TwinRounds : Component
{
    public const int DefaultWarmupFrames = 300;
    // After a twin round, frames the game gets back before its next round is timed.
    public const int DefaultSettleFrames = 30;
    public int WarmupFrames = DefaultWarmupFrames;
    public int RoundFrames = 600;
    public int Rounds = 3;
    public int SettleFrames = DefaultSettleFrames;
    public RenderTimings? Timings;

    public readonly List<FrameTimes> Game = new();
    public readonly List<FrameTimes> Twin = new();
    public readonly List<string> GameBreakdowns = new();
    public readonly List<double> InstancesPerFrame = new();
    public bool Done => Twin.Count >= Rounds;

    readonly FrameRecording _recording = new();

    /// <summary>See <see cref="FrameRecording.ShotFolder"/>; the first round's middle frame is saved.</summary>
    public string? ShotFolder;
    TwinFilter? _filter;
    FrameTimes? _current;
    int _wait;

    protected override void Update()
    {
        // The twin replays as fast as it can; so does the game.
        Time.TargetFrameRate = 0;
        if (Done)
            return;
        if (_current == null)
        {
            if (++_wait < (Game.Count == 0 ? WarmupFrames : SettleFrames))
                return;
            _wait = 0;
            _recording.Clear();
            _recording.ShotFolder = Game.Count == 0 ? ShotFolder : null;
            _recording.ShotFrame = RoundFrames / 2;
            DrawRecording.Recorder = _recording;
            Timings?.Reset();
            _current = new FrameTimes();
            _current.Restart();
            return;
        }
        _current.Lap();
        if (_current.Count < RoundFrames)
            return;
        // This frame is not drawn yet: the recording holds exactly the frames timed.
        DrawRecording.Recorder = null;
        Game.Add(_current);
        GameBreakdowns.Add(Timings?.Summary() ?? "");
        InstancesPerFrame.Add(_recording.InstanceCount / (double)Math.Max(_recording.FrameCount, 1));
        _current = null;
        Twin.Add(ReplayRound());
    }

    FrameTimes ReplayRound()
    {
        _filter ??= new TwinFilter();
        int frames = _recording.FrameCount;
        // A few frames untimed, as the game had its warm-up.
        for (int i = 0; i < Math.Min(SettleFrames, frames); i++)
            _recording.Replay(i, _filter);
        var times = new FrameTimes();
        times.Restart();
        for (int i = 0; i < frames; i++)
        {
            _recording.Replay(i, _filter);
            times.Lap();
        }
        _recording.ShotFolder = null;
        return times;
    }

    protected override void OnDestroy()
    {
        DrawRecording.Recorder = null;
        _filter?.Dispose();
        _filter = null;
    }
}
