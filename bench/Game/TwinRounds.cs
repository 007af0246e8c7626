using RubbleRoll.Bench.Window;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// Kept across loads: after a warm-up, alternates the game (each frame timed and recorded) and its twin,
/// the same frames replayed through bare raylib, run from inside a frame of the game so both use the one
/// window. The game does not run while its twin does. Each round alternates in short turns, so a change
/// in the machine's load falls on both sides alike.
/// </summary>
sealed class TwinRounds : Component
{
    public const int DefaultWarmupFrames = 300;
    // After each turn of the twin, frames the game gets back before it is timed again.
    public const int SettleFrames = 10;
    public int WarmupFrames = DefaultWarmupFrames;
    public int RoundFrames = 600;
    public int TurnFrames = 100;
    public int Rounds = 3;
    public RenderTimings? Timings;

    public readonly List<FrameTimes> Game = new();
    public readonly List<FrameTimes> Twin = new();
    /// <summary>With <see cref="ComparePlain"/>: the twin again without the edge filter, turn by turn.</summary>
    public readonly List<FrameTimes> PlainTwin = new();
    public bool ComparePlain;
    public readonly List<string> GameBreakdowns = new();
    public readonly List<string> TwinBreakdowns = new();
    public readonly List<double> InstancesPerFrame = new();
    public readonly List<double> VerticesPerFrame = new();
    public bool Done => Twin.Count >= Rounds;

    /// <summary>See <see cref="FrameRecording.ShotFolder"/>; the first turn's middle frame is saved.</summary>
    public string? ShotFolder;

    readonly FrameRecording _recording = new();
    TwinFilter? _filter;
    FrameTimes? _game, _twin, _plain;
    bool _recordingTurn;
    int _wait, _turnFrames;
    long _instances, _vertices, _recordedFrames;

    /// <summary>Frames the window must run for all rounds, with a spare.</summary>
    public static int FramesNeeded(int rounds, int roundFrames, int turnFrames) =>
        DefaultWarmupFrames + rounds * (roundFrames + (roundFrames + turnFrames - 1) / turnFrames * (SettleFrames + 1)) + 2;

    protected override void Update()
    {
        // The twin replays as fast as it can; so does the game.
        Time.TargetFrameRate = 0;
        if (Done)
            return;
        if (!_recordingTurn)
        {
            if (++_wait < (Game.Count == 0 && _game == null ? WarmupFrames : SettleFrames))
                return;
            _wait = 0;
            StartTurn();
            return;
        }
        _game!.Lap();
        if (++_turnFrames < TurnFrames && _game.Count < RoundFrames)
            return;
        // This frame is not drawn yet: the recording holds exactly the frames timed.
        DrawRecording.Recorder = null;
        _recordingTurn = false;
        _instances += _recording.InstanceCount;
        _vertices += _recording.VertexCount;
        _recordedFrames += _recording.FrameCount;
        ReplayTurn();
        Timings?.Resume();
        if (_game.Count < RoundFrames)
            return;
        Game.Add(_game);
        Twin.Add(_twin!);
        if (ComparePlain)
            PlainTwin.Add(_plain!);
        GameBreakdowns.Add(Timings?.Summary() ?? "");
        TwinBreakdowns.Add(_recording.TakeBreakdown());
        InstancesPerFrame.Add(_instances / (double)Math.Max(_recordedFrames, 1));
        VerticesPerFrame.Add(_vertices / (double)Math.Max(_recordedFrames, 1));
        _game = _twin = _plain = null;
    }

    void StartTurn()
    {
        if (_game == null)
        {
            _game = new FrameTimes();
            _twin = new FrameTimes();
            _plain = new FrameTimes();
            _instances = _vertices = _recordedFrames = 0;
            Timings?.Reset();
        }
        _recording.Clear();
        _recording.ShotFolder = Game.Count == 0 && _game.Count == 0 ? ShotFolder : null;
        _recording.ShotFrame = TurnFrames / 2;
        DrawRecording.Recorder = _recording;
        _recordingTurn = true;
        _turnFrames = 0;
        _game.Restart();
    }

    void ReplayTurn()
    {
        _filter ??= new TwinFilter();
        // Turn by turn, the plain replay goes first or second.
        bool plainFirst = ComparePlain && _game!.Count / TurnFrames % 2 == 1;
        if (plainFirst)
            Replay(_plain!, plain: true);
        Replay(_twin!, plain: false);
        if (ComparePlain && !plainFirst)
            Replay(_plain!, plain: true);
        _recording.ShotFolder = null;
    }

    void Replay(FrameTimes times, bool plain)
    {
        int frames = _recording.FrameCount;
        // A few frames untimed, as the game had its frames back.
        for (int i = 0; i < Math.Min(SettleFrames, frames); i++)
            _recording.Replay(i, _filter!, shoot: false, plain);
        times.Restart();
        for (int i = 0; i < frames; i++)
        {
            _recording.Replay(i, _filter!, shoot: !plain, plain);
            times.Lap();
        }
    }

    protected override void OnDestroy()
    {
        DrawRecording.Recorder = null;
        _filter?.Dispose();
        _filter = null;
    }
}
