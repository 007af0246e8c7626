using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Build index 1, the whole game: the managers, the body with its camera, the street, the screens and
/// the render settings. Objects are made in the order their start-up needs: the managers the others
/// read first, the screens last.
/// </summary>
public static partial class GameScene
{
    // Fog before the resizer takes over on its first frame.
    public const float FOG_START = 40f;
    public const float FOG_END = 170f;
    public const float AMBIENT = 0.55f;
    public const int MENU_CANVAS_ORDER = 16;
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    public static void Populate(Scene scene)
    {
        ApplyRenderSettings();
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Debris);

        // The body first: its stats are read by everything that sizes itself on the size level.
        var body = BuildBody();
        var camera = BuildCamera(body);

        var root = new SceneObject("Game");
        root.AddComponent<ForcePreload>();
        root.AddComponent<FPSManager>();
        if (GameScenes.Settings.FpsOverlay)
            root.AddComponent<FPSDisplayer>();
        root.AddComponent<ScoreManager>();
        root.AddComponent<SoundManager>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        BuildWorld(root.Transform, camera);

        var ui = new GameUi();
        BuildScreens(ui);
        WireScreens(root.Transform, ui, body);
    }

    static void ApplyRenderSettings()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = FOG_START;
        RenderSettings.FogEndDistance = FOG_END;
        RenderSettings.AmbientIntensity = AMBIENT;
        RenderSettings.LightDirection = LightDirection;
        RenderSettings.LightColor = new Color(1f, 0.96f, 0.88f);
    }

    static void BuildScreens(GameUi ui)
    {
        // Over the street's layer (captions, "+" labels), so no label lands on a menu or the HUD.
        ui.Menus = UiKit.Canvas("Menu Canvas", MENU_CANVAS_ORDER);
        var menus = ui.Menus.Transform;
        HudLayout.BuildGameplay(menus, ui);
        MainMenuLayout.Build<GameCenterIntegration>(menus, ui);
        DeathMenuLayout.Build(menus, ui);
        // Over the death menu's dim: the best score and the money are part of it.
        HudLayout.BuildStatus(menus, ui);
        MainMenuLayout.BuildSettings(ui.MainMenu!.Transform, menus, ui);

        ui.Popups = UiKit.Canvas("Popup Canvas", 20);
        var popups = ui.Popups.Transform;
        PopupLayout.BuildLevelFinish<LevelFinishDisplayer>(popups, ui);
        PopupLayout.BuildTutorial<BlurredBackground>(popups, ui);
        PopupLayout.BuildOffline<OfflineMessage>(popups, ui);
        PopupLayout.BuildLeaderboard(popups, ui);

        ui.Overlay = UiKit.Canvas("Flash Canvas", 30);
        PopupLayout.BuildFlash(ui.Overlay.Transform, ui);
    }
}
