using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// A bot that plays as a person would, through touches: it taps the free screen to launch, drags to
/// steer away from buildings it cannot break, collects on the death menu (doubled when a video is
/// there), buys the cheapest upgrade it can afford in the main menu, and launches again. It can also
/// steer with held arrow keys instead of drags, to compare the two.
/// </summary>
public sealed class AutoPlayer : Component
{
    const int FINGER = 0;

    /// <summary>A body rolls over a solid step up to about its radius; the bot counts on a little less.</summary>
    const float CLIMBABLE = 0.9f;

    /// <summary>Seconds between two menu actions, so every panel has time to fade in as a player would see it.</summary>
    public float ReactionTime = 0.6f;

    /// <summary>Half the width the bot may use around the street's centre line, on a segment at scale 1 (it grows with the segments).</summary>
    public float StreetHalfWidth = 9f;

    /// <summary>How far ahead of the body (scene units) buildings are considered.</summary>
    public float LookAhead = 70f;

    /// <summary>Sideways speed the bot asks for, per unit of distance from its chosen lane.</summary>
    public float SteerGain = 4f;

    public float MaxSideSpeed = 20f;

    /// <summary>How well the bot plays; the novice's limits are the fields below.</summary>
    public EAutoPlaySkill Skill = EAutoPlaySkill.Expert;

    /// <summary>A novice's look-ahead: a little more than a second of rolling.</summary>
    public float NoviceLookAhead = 32f;

    /// <summary>Seconds between a novice seeing a better lane and starting to steer for it.</summary>
    public float NoviceReactionDelay = 0.35f;

    /// <summary>How far (units at segment scale 1) a novice may miss the lane it aims for, either way.</summary>
    public float NoviceSteerError = 1.5f;

    public float NoviceSteerGain = 2.5f;

    public float NoviceMaxSideSpeed = 12f;

    /// <summary>Seed of the novice's mistakes, so a measured run can be repeated.</summary>
    public int NoviceSeed = 1;

    /// <summary>Steers with the arrow keys instead of drags, holding one while the body is off its lane: to compare the two.</summary>
    public bool SteerWithKeys;

    /// <summary>How far (units) off its lane the body may be before a bot steering with keys holds an arrow.</summary>
    public float KeyDeadBand = 0.5f;

    /// <summary>How far (units, signed) the body was from the lane the bot aimed for in the last frame it steered: how well steering keeps up.</summary>
    public float OffLane => _offLane;

    readonly List<DestructibleObject> _buildings = new();
    float _segmentScale = 1f;
    readonly List<BoxCollider> _colliders = new();
    readonly List<Button> _buttons = new();
    readonly List<UpgradeChoice> _upgrades = new();
    readonly List<Block> _blocks = new();
    float _nextActionAt;
    float _nextScanAt;
    bool _tapHeld;
    bool _fingerDown;
    EKey _heldKey;
    float _offLane;
    Vector2 _finger;
    Vector2 _anchor;
    EMenu _lastMenu = EMenu.MainMenu;
    Random? _mistakes;
    float _aimedLane;
    float _pendingLane = float.NaN;
    float _pendingAt;

    readonly record struct UpgradeChoice(Button Button, double Cost);

    readonly record struct Block(float MinX, float MaxX, float Ahead);

    /// <summary>Puts a bot into the running game; it stays across scene loads.</summary>
    public static AutoPlayer Install()
    {
        var obj = new SceneObject("_AutoPlayer");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<AutoPlayer>();
    }

    static TouchInputSource Touches => TouchInputSource.Current;

    protected override void Update()
    {
        // A tap is a press in one frame and a release in the next, as the event system expects.
        if (_tapHeld)
        {
            Touches.End(FINGER, _finger);
            _tapHeld = false;
            return;
        }
        var menu = MenuManager.Instance;
        if (menu is null)
            return;
        if (menu.CurrentMenu != _lastMenu)
        {
            _lastMenu = menu.CurrentMenu;
            _nextActionAt = Time.UnscaledTimeSinceStart + ReactionTime;
            _aimedLane = 0f;
            _pendingLane = float.NaN;
        }
        switch (menu.CurrentMenu)
        {
            case EMenu.MainMenu:
                ReleaseFinger();
                if (Ready())
                    ActInMainMenu();
                break;
            case EMenu.Gameplay:
                if (Player.Instance is { Alive: true } player)
                    Steer(player);
                else
                    ReleaseFinger();
                break;
            case EMenu.DeathMenu:
                ReleaseFinger();
                if (Ready() && menu.DeathMenuUI is { } death && death.IsVisible())
                    PressCollect(death.SceneObject);
                break;
        }
    }

    bool Ready() => Time.UnscaledTimeSinceStart >= _nextActionAt;

    void Acted() => _nextActionAt = Time.UnscaledTimeSinceStart + ReactionTime;

    // Menus

    void ActInMainMenu()
    {
        var offline = SceneManager.FindObjectOfType<OfflineMessage>();
        if (offline is not null && offline.IsVisible())
        {
            PressCollect(offline.SceneObject);
            return;
        }
        if (PressCheapestUpgrade())
            return;
        if (KeyControls.FreeScreenPoint() is { } point)
        {
            Tap(point);
            Acted();
        }
    }

    /// <summary>Presses the doubling button when a video makes it pressable, else the plain collect.</summary>
    void PressCollect(SceneObject panel)
    {
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        Button? plain = null, doubled = null;
        foreach (var button in _buttons)
        {
            if (!button.IsInteractable() || !IsReachable(button))
                continue;
            if (button.GetComponent<RewardedVideoButton>() is not null)
                doubled ??= button;
            else
                plain ??= button;
        }
        var choice = doubled ?? plain;
        if (choice is not null)
        {
            PressButton(choice);
            Acted();
        }
    }

    bool PressCheapestUpgrade()
    {
        var shop = SceneManager.FindObjectOfType<IncrementalMenu>();
        var stats = PlayerStats.Instance;
        if (shop is null || stats is null)
            return false;
        _upgrades.Clear();
        Consider(shop.Power, stats.GetPowerCost());
        Consider(shop.Size, stats.GetSizeCost());
        Consider(shop.Marketing, stats.GetMarketingCost());
        Consider(shop.OfflineEarnings, stats.GetOfflineEarningsCost());
        if (_upgrades.Count == 0)
            return false;
        var best = _upgrades[0];
        foreach (var u in _upgrades)
            if (u.Cost < best.Cost)
                best = u;
        PressButton(best.Button);
        Acted();
        return true;
    }

    void Consider(UpgradeUIInfos infos, double cost)
    {
        if (infos.Button is { } button && button.IsInteractable() && button.SceneObject.ActiveInHierarchy && IsReachable(button))
            _upgrades.Add(new UpgradeChoice(button, cost));
    }

    /// <summary>Whether a finger on the button's middle would land on it, not on something drawn over it (the tutorial's dimming).</summary>
    static bool IsReachable(Button button)
    {
        if (button.GetComponent<UiRect>() is not { } rect || EventSystem.Current is not { } events)
            return false;
        return events.FrontMostHit(rect.ScreenRect.Center)?.Transform.IsChildOf(button.Transform) == true;
    }

    void PressButton(Button button)
    {
        if (button.GetComponent<UiRect>() is { } rect)
            Tap(rect.ScreenRect.Center);
    }

    void Tap(Vector2 point)
    {
        _finger = point;
        Touches.Begin(FINGER, point);
        _tapHeld = true;
    }

    // Steering

    void Steer(Player player)
    {
        var body = player.Transform;
        bool novice = Skill == EAutoPlaySkill.Novice;
        float chosen = ChooseLane(body.Position, BodyRadius(player), novice ? NoviceLookAhead : LookAhead);
        float targetX = novice ? React(chosen) : chosen;
        float centre = StreetCentre();
        float gain = novice ? NoviceSteerGain : SteerGain, cap = novice ? NoviceMaxSideSpeed : MaxSideSpeed;
        float offLane = centre + targetX - body.Position.X;
        _offLane = offLane;
        if (SteerWithKeys)
        {
            HoldArrow(offLane > KeyDeadBand ? EKey.Right : offLane < -KeyDeadBand ? EKey.Left : EKey.None);
            return;
        }
        float wantedSide = Math.Clamp(offLane * gain, -cap, cap);

        if (!_fingerDown)
        {
            _anchor = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
            _finger = _anchor;
            Touches.Begin(FINGER, _finger);
            _fingerDown = true;
            return;
        }

        Vector2 next;
        if (GameScenes.Settings.Controller == EControllerKind.Joystick)
        {
            // The joystick steers by how far the finger is from where it went down.
            float speed = MathF.Max(player.GetComponent<RigidBody>()?.Velocity.Length() ?? 1f, 1f);
            float offset = wantedSide * Screen.Width / (ControlTuning.JOYSTICK_DRAG_FORCE * speed);
            next = new Vector2(Math.Clamp(_anchor.X + offset, 0f, Screen.Width), _anchor.Y);
        }
        else
        {
            // The swipe controller turns each frame's finger travel into sideways speed.
            float dx = wantedSide * Screen.Width / ControlTuning.SWIPE_DRAG_FORCE;
            next = _finger + new Vector2(dx, 0f);
            if (next.X < 0f || next.X > Screen.Width)
            {
                // Out of room: lift the finger and put it down again in the middle, as a player would.
                ReleaseFinger();
                return;
            }
        }
        if (next != _finger)
        {
            _finger = next;
            Touches.Move(FINGER, _finger);
        }
    }

    /// <summary>The lane a novice aims for: a new choice is taken up only after the reaction delay, and missed by a little.</summary>
    float React(float chosen)
    {
        _mistakes ??= new Random(NoviceSeed);
        float now = Time.TimeSinceStart;
        if (float.IsNaN(_pendingLane) && MathF.Abs(chosen - _aimedLane) > 1.5f * _segmentScale)
        {
            _pendingLane = chosen;
            _pendingAt = now + NoviceReactionDelay;
        }
        if (!float.IsNaN(_pendingLane) && now >= _pendingAt)
        {
            float miss = ((float)_mistakes.NextDouble() * 2f - 1f) * NoviceSteerError * _segmentScale;
            _aimedLane = _pendingLane + miss;
            _pendingLane = float.NaN;
        }
        return _aimedLane;
    }

    void HoldArrow(EKey key)
    {
        if (key == _heldKey)
            return;
        var keys = KeyInputSource.Current;
        if (_heldKey != EKey.None)
            keys.Release(_heldKey);
        if (key != EKey.None)
            keys.Press(key);
        _heldKey = key;
    }

    void ReleaseFinger()
    {
        HoldArrow(EKey.None);
        if (!_fingerDown)
            return;
        Touches.End(FINGER, _finger);
        _fingerDown = false;
    }

    static float BodyRadius(Player player) =>
        player.GetComponent<SphereCollider>() is { } sphere ? sphere.WorldRadius : player.Transform.LossyScale.X * 0.5f;

    static float StreetCentre() => TerrainManager.Instance is { } terrain ? terrain.Transform.Position.X : 0f;

    /// <summary>The sideways offset from the street's centre of the free lane nearest the body.</summary>
    float ChooseLane(Vector3 body, float radius, float lookAhead)
    {
        RefreshBuildings(body.Z);
        CollectBlocks(body, radius, PlayerStats.Instance?.GetCurrentPower() ?? 0f, lookAhead);
        float centre = StreetCentre();
        float bestOffset = body.X - centre;
        float bestCost = float.MaxValue;
        float halfWidth = StreetHalfWidth * _segmentScale;
        for (float lane = -halfWidth; lane <= halfWidth + 0.01f; lane += 1f)
        {
            float x = centre + lane;
            float firstBlock = FirstBlockAhead(x);
            // Prefer an open lane; among open ones the nearest; among blocked ones the one blocked farthest away.
            float cost = firstBlock == float.MaxValue ? MathF.Abs(x - body.X) : 1000f - firstBlock;
            if (cost < bestCost)
            {
                bestCost = cost;
                bestOffset = lane;
            }
        }
        return bestOffset;
    }

    /// <summary>Gathers, once per frame, the sideways spans of the boxes ahead that are too strong to break.</summary>
    void CollectBlocks(Vector3 body, float radius, float power, float lookAhead)
    {
        _blocks.Clear();
        foreach (var building in _buildings)
        {
            if (!building.SceneObject.ActiveInHierarchy || !building.IsReset || building.HP <= power)
                continue;
            var at = building.Transform.Position;
            if (at.Z < body.Z - 30f || at.Z > body.Z + lookAhead + 30f)
                continue;
            _colliders.Clear();
            building.GetComponentsInChildren(_colliders);
            foreach (var box in _colliders)
            {
                var centre = box.Transform.TransformPoint(box.Center);
                var half = WorldHalfExtents(box);
                if (centre.Y + half.Y - (body.Y - radius) < radius * CLIMBABLE)
                    continue;
                float ahead = centre.Z - half.Z - body.Z;
                if (ahead < -half.Z * 2f || ahead > lookAhead)
                    continue;
                float reach = half.X + radius * 1.2f;
                _blocks.Add(new Block(centre.X - reach, centre.X + reach, MathF.Max(ahead, 0f)));
            }
        }
    }

    /// <summary>Half the size of the box's world bounds: lot buildings stand turned a quarter.</summary>
    static Vector3 WorldHalfExtents(BoxCollider box)
    {
        var half = box.WorldSize * 0.5f;
        var r = Matrix4x4.CreateFromQuaternion(box.Transform.Rotation);
        return new Vector3(
            MathF.Abs(r.M11) * half.X + MathF.Abs(r.M21) * half.Y + MathF.Abs(r.M31) * half.Z,
            MathF.Abs(r.M12) * half.X + MathF.Abs(r.M22) * half.Y + MathF.Abs(r.M32) * half.Z,
            MathF.Abs(r.M13) * half.X + MathF.Abs(r.M23) * half.Y + MathF.Abs(r.M33) * half.Z);
    }

    float FirstBlockAhead(float x)
    {
        float nearest = float.MaxValue;
        foreach (var block in _blocks)
            if (x > block.MinX && x < block.MaxX)
                nearest = MathF.Min(nearest, block.Ahead);
        return nearest;
    }

    /// <summary>
    /// Every half second, the buildings of the segments laid on the street (the starting zones break nothing),
    /// and the scale of the segment under the body. Read from the street's own list, not from a scene walk.
    /// </summary>
    void RefreshBuildings(float bodyZ)
    {
        if (Time.UnscaledTimeSinceStart < _nextScanAt)
            return;
        _nextScanAt = Time.UnscaledTimeSinceStart + 0.5f;
        _buildings.Clear();
        if (TerrainManager.Instance is not { } terrain)
            return;
        foreach (var segment in terrain.CurrentTerrains)
        {
            if (!segment.SceneObject.ActiveInHierarchy)
                continue;
            // By index: a foreach over the read-only list would allocate its enumerator.
            var buildings = segment.LevelObjects;
            for (int i = 0; i < buildings.Count; i++)
                if (buildings[i].SceneObject.ActiveInHierarchy)
                    _buildings.Add(buildings[i]);
            // The street is as wide as the segment the body rolls on has grown.
            float start = segment.Transform.Position.Z;
            float scale = segment.Transform.LocalScale.Z;
            if (bodyZ >= start && bodyZ < start + segment.Size * scale)
                _segmentScale = segment.Transform.LocalScale.X;
        }
    }
}
