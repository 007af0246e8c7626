using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Hides what is drawn below its object while the main menu is up: meshes and world texts, and screen
/// graphics through the canvas group on its own object. For what belongs to a run but would stand on
/// the menu's title: a section caption still fading when a run ends.
/// </summary>
public sealed class HideInMainMenu : Component
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<WorldText> _texts = new();
    CanvasGroup? _group;
    bool _gathered;
    bool _hidden;

    protected override void LateUpdate()
    {
        var menu = MenuManager.Instance;
        bool hidden = SceneObject.IsAlive(menu) && menu.CurrentMenu == EMenu.MainMenu;
        if (!_gathered)
        {
            _gathered = true;
            GetComponentsInChildren(_renderers, includeInactive: true);
            GetComponentsInChildren(_texts, includeInactive: true);
            _group = GetComponent<CanvasGroup>();
        }
        else if (hidden == _hidden)
        {
            return;
        }
        _hidden = hidden;
        foreach (var renderer in _renderers)
            renderer.Enabled = !hidden;
        foreach (var text in _texts)
            text.Enabled = !hidden;
        if (_group is not null)
            _group.Alpha = hidden ? 0f : 1f;
    }
}
