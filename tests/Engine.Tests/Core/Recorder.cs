/*
 * Turns lifecycle callbacks into "label.callback" entries for tests to compare. The journal is
 * static, so entries of several components stay in one order, and tests must clear it themselves.
 */
using System.Collections;
using RubbleRoll.Engine;

namespace RubbleRoll.Engine.Tests.Core;

/// <summary>A component that writes each callback it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = new();

    public string Label = "r";
    public Recorder? Partner;
    public SceneObject? Target;
    public List<Recorder> Friends = new();

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void Start() => Note("start");
    protected override void Update() => Note("update");

    /// <summary>
    /// Ticks once on starting and then once a frame, until something stops it.
    /// </summary>
    public IEnumerator Ticking()
    {
        while (true)
        {
            Note("tick");
            yield return null;
        }
    }
}
