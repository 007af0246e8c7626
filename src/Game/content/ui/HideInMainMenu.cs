using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Hides what is drawn below its object (meshes and world texts) while the main menu is up. For the
/// distance sign: it marks the death on the death menu, but after the reset it would stand right
/// behind the title of the menu.
/// </summary>
public sealed class HideInMainMenu : Component
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<WorldText> _texts = new();
    bool _gathered;
    bool _hidden;

    protected override void LateUpdate()
    {
        var menu = MenuManager.Instance;
        bool hidden = SceneObject.IsAlive(menu) && menu.CurrentMenu == EMenu.MainMenu;
        if (hidden == _hidden)
            return;
        _hidden = hidden;
        if (!_gathered)
        {
            _gathered = true;
            GetComponentsInChildren(_renderers, includeInactive: true);
            GetComponentsInChildren(_texts, includeInactive: true);
        }
        foreach (var renderer in _renderers)
            renderer.Enabled = !hidden;
        foreach (var text in _texts)
            text.Enabled = !hidden;
    }
}
