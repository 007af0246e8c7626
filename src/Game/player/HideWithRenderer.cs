/*
 * Polls the object's own renderer in LateUpdate and passes each change of its enabled state on to
 * the renderers gathered beneath it.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>Shows the renderers below its object exactly while the renderer on its object is enabled.</summary>
public sealed class HideWithRenderer : Component
{
    readonly List<MeshRenderer> _renderers = new();
    MeshRenderer? _main;
    /// <summary>
    /// Starting at true leaves the children untouched until the main renderer is first seen
    /// disabled or missing.
    /// </summary>
    bool _shown = true;

    protected override void OnEnable()
    {
        _main ??= GetComponent<MeshRenderer>();
        if (_renderers.Count == 0)
        {
            GetComponentsInChildren(_renderers, includeInactive: true);
            _renderers.Remove(_main!);
        }
    }

    protected override void LateUpdate()
    {
        bool shown = _main is not null && _main.Enabled;
        if (shown == _shown)
            return;
        _shown = shown;
        foreach (var renderer in _renderers)
            renderer.Enabled = shown;
    }
}
