/*
 * Builds a playable stretch of street and rolls a body down it, in a window or headless with its
 * position printed. Run and RunHeadless turn their arguments into Options and pass them to Build,
 * which loads a one-scene build list whose callback, Populate, creates the scene's objects by
 * hand. From then on the frame loop drives it: ViewDriver sets the power and raises the launch
 * event, and Steer, if added, sets the sideways speed. Steer reaches the body and the terrain
 * through singletons such as Player.Instance and TerrainManager.Instance, so the scene must be up
 * before it runs.
 */
using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Street;

/// <summary>
/// "street-view": the street content in the window, to look at. A theme's level (its starting zone, five
/// body segments and the end) is laid by the real terrain manager; the camera either follows a body
/// rolling straight down the road (--roll) or stands where it is told (--camera x,y,z --look x,y,z).
/// Options: --theme NAME, --power LEVEL, --cohort NAME, --roll, --steer X (sideways speed),
/// --screenshot PATH --at SECONDS, --size WxH, --fps-overlay.
/// </summary>
static class StreetView
{
    /// <summary>
    /// A null Camera means that the camera follows the body, and Look is then unused. A Steer of 0
    /// adds no Steer component, so the sideways movement is left to PlayerMovement.
    /// </summary>
    sealed record Options(ETerrainType Theme, int Power, string Cohort, bool Roll, float Steer, Vector3? Camera, Vector3 Look);

    /// <summary>
    /// Returns 1 on an unknown option and otherwise what the window host returns. The GUID in the
    /// data folder gives each call a save of its own, so earlier progress can't change which level
    /// is played.
    /// </summary>
    public static int Run(string[] args)
    {
        var window = new WindowOptions { Title = "street-view", DataFolder = Path.Combine(Path.GetTempPath(), "rubbleroll-street-view", Guid.NewGuid().ToString("N")) };
        var options = new Options(ETerrainType.Medieval, 0, Cohorts.LEVEL_BASED, false, 0f, null, new Vector3(0f, 1f, 20f));
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop's own increment then lands on the next option.
            // When the value is missing i has not moved yet, and the message names the option
            // itself.
            string next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--theme": options = options with { Theme = Enum.Parse<ETerrainType>(next(), ignoreCase: true) }; break;
                case "--power": options = options with { Power = int.Parse(next(), CultureInfo.InvariantCulture) }; break;
                case "--cohort": options = options with { Cohort = next() }; break;
                case "--roll": options = options with { Roll = true }; break;
                case "--steer": options = options with { Steer = Float(next()) }; break;
                case "--camera": options = options with { Camera = Vector(next()) }; break;
                case "--look": options = options with { Look = Vector(next()) }; break;
                case "--screenshot": window = window with { ScreenshotPath = next() }; break;
                case "--at": window = window with { ScreenshotAtSeconds = Float(next()) }; break;
                case "--fps-overlay": window = window with { FpsOverlay = true }; break;
                // The guard takes the value and parses it; a size that does not parse falls to the
                // default case and ends the command with 1.
                case "--size" when WindowOptions.TryParseSize(next(), out int w, out int h): window = window with { Width = w, Height = h }; break;
                default:
                    Console.Error.WriteLine($"street-view: unknown option '{args[i]}'.");
                    return 1;
            }
        }
        return WindowHost.Run(window, _ => Build(options));
    }

    /// <summary>"street-run": the same scene without a window, printing where the body is every half second until it stops.</summary>
    public static int RunHeadless(string[] args)
    {
        // The arguments go by position: theme, steer, power. To give a power, the theme and the
        // steer must be given too, as in "medieval -8 3".
        var theme = args.Length > 0 ? Enum.Parse<ETerrainType>(args[0], ignoreCase: true) : ETerrainType.Medieval;
        float steer = args.Length > 1 ? Float(args[1]) : 0f;
        int power = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
        // The save folder is redirected before the host and the scene exist, so that nothing they
        // load comes from the player's real save.
        DataFolder.Override(Path.Combine(Path.GetTempPath(), "rubbleroll-street-run", Guid.NewGuid().ToString("N")));
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        Build(new Options(theme, power, Cohorts.LEVEL_BASED, true, steer, null, Vector3.Zero));
        // Gives the scene some frames to come up before Player.Instance is read below.
        host.RunFrames(20);
        var body = Player.Instance;
        // The cap of 5400 frames ends a run in which the body neither dies nor falls.
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            host.StepFrame();
            // Prints on every 60th frame, and also on the frame of death, so that the last line
            // shows where the body ended.
            if (frame % 60 == 0 || !body.Alive)
            {
                var p = body.Transform.Position;
                Console.WriteLine(FormattableString.Invariant($"t={Time.TimeSinceStart:F1} pos=({p.X:F1},{p.Y:F1},{p.Z:F1}) score={ScoreManager.Instance.CurrentScore:F0} alive={body.Alive}"));
            }
            // A body below -5 has dropped off the road and may never be reported dead, so it ends
            // the run as well. The colliders within 3 units of its centre are listed to show what
            // it met.
            if (!body.Alive || body.Transform.Position.Y < -5f)
            {
                var hits = new List<Collider>();
                RubbleRoll.Engine.Physics.OverlapSphere(body.Transform.Position, 3f, hits);
                foreach (var c in hits)
                    Console.WriteLine($"  near: {c.SceneObject.Name} ({c.GetType().Name}, trigger {c.IsTrigger}) under {c.Transform.Parent?.SceneObject.Name}");
                break;
            }
        }
        return 0;
    }

    /// <summary>
    /// The options reach Populate through the closure, because the scene's objects can only be made
    /// once the scene is being loaded. The cohort is configured before that, so it is in place when
    /// the managers start.
    /// </summary>
    static void Build(Options options)
    {
        Kivaro.Configure(new KivaroOptions { Cohort = options.Cohort });
        SceneManager.SetBuildList(new SceneDefinition("StreetView", _ => Populate(options)));
        SceneManager.LoadScene(0);
    }

    static void Populate(Options options)
    {
        var content = StreetContent.Build();
        StreetContent.ApplyLayerRules();
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 260f;

        var bodyObject = new SceneObject("Body") { Tag = Player.TAG, Layer = GameLayers.Player };
        bodyObject.Transform.Position = GameScene.BodyStart;
        var rb = bodyObject.AddComponent<RigidBody>();
        rb.Mass = ControlTuning.BODY_MASS;
        rb.Drag = ControlTuning.BODY_DRAG;
        bodyObject.AddComponent<SphereCollider>().Radius = 1f;
        PartKitView.Sphere(bodyObject.Transform, new Color(0.55f, 0.5f, 0.45f));
        var stats = bodyObject.AddComponent<PlayerStats>();
        bodyObject.AddComponent<Player>();
        var movement = bodyObject.AddComponent<PlayerMovement>();
        movement.Body = rb;
        if (options.Steer != 0f)
            bodyObject.AddComponent<Steer>().Speed = options.Steer;

        new SceneObject("Score").AddComponent<ScoreManager>();
        var levelsObject = new SceneObject("Levels");
        // The object is kept inactive while the manager's list is filled, so the manager does not
        // come up with an empty one. The FX, score label and terrain objects below follow the same
        // pattern; activating them earlier would break it.
        levelsObject.SetActive(false);
        var levels = levelsObject.AddComponent<LevelManager>();
        // The chosen theme first, so that a fresh save plays its level.
        foreach (var info in content.Levels)
        {
            if (info.Type == options.Theme)
                levels.Infos.Add(info);
        }
        // The second pass appends the other levels in their own order: with levels A, B, C and
        // theme B the list becomes B, A, C.
        foreach (var info in content.Levels)
        {
            if (info.Type != options.Theme)
                levels.Infos.Add(info);
        }
        levelsObject.SetActive(true);

        var fxObject = new SceneObject("FX");
        fxObject.SetActive(false);
        fxObject.AddComponent<FXManager>().FXTemplates.AddRange(content.FXTemplates);
        fxObject.SetActive(true);
        var labels = new SceneObject("World Scores");
        labels.SetActive(false);
        labels.AddComponent<WorldScoreManager>().WorldScoreTemplate = content.WorldScoreTemplate;
        labels.SetActive(true);

        // The zones must be placed first, since Configure hands them to the terrain manager before
        // it is activated.
        var zones = content.PlaceStartingZones();
        var terrainObject = new SceneObject("Terrain");
        terrainObject.SetActive(false);
        var terrain = terrainObject.AddComponent<TerrainManager>();
        content.Configure(terrain, zones);
        terrainObject.SetActive(true);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 300f;
        camera.FieldOfView = 60f;
        if (options.Camera is { } at)
        {
            cameraObject.Transform.Position = at;
            cameraObject.Transform.LookAt(options.Look);
        }
        else
        {
            var follow = cameraObject.AddComponent<PlayerCamera>();
            follow.LookAt = bodyObject.Transform;
            // Starts the camera at its follow offset, aimed 9 units ahead of the body along +Z,
            // the way the road runs.
            cameraObject.Transform.Position = bodyObject.Transform.Position + follow.Offset;
            cameraObject.Transform.LookAt(bodyObject.Transform.Position + new Vector3(0f, 0f, 9f));
        }

        // ViewDriver reads these fields in Start and Update, so they have to be set here, before
        // its first frame.
        var driver = new SceneObject("Driver").AddComponent<ViewDriver>();
        driver.Roll = options.Roll;
        driver.Power = options.Power;
        driver.Stats = stats;
    }

    static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes "x,y,z" with a point as the decimal mark in any locale. Fewer than three parts throw,
    /// and parts after the third are ignored.
    /// </summary>
    static Vector3 Vector(string text)
    {
        var p = text.Split(',');
        return new Vector3(Float(p[0]), Float(p[1]), Float(p[2]));
    }
}

/// <summary>Sets the power level on the first frame and launches the body half a second in.</summary>
sealed class ViewDriver : Component
{
    public bool Roll;
    public int Power;
    public PlayerStats? Stats;
    /// <summary>
    /// Latches the launch, so the event is raised once although the time condition stays true.
    /// </summary>
    bool _launched;

    /// <summary>
    /// Climbs one level per call, so a Power of 3 calls PowerLevelUp three times and 0 leaves the
    /// save's own level.
    /// </summary>
    protected override void Start()
    {
        for (int i = 0; i < Power; i++)
            Stats!.PowerLevelUp();
    }

    protected override void Update()
    {
        if (Roll && !_launched && Time.TimeSinceStart > 0.5f)
        {
            _launched = true;
            Events.Instance.Raise(new OnLaunchGameEvent());
        }
    }
}

/// <summary>
/// Steers the rolling body: a positive speed weaves left and right; a negative one dodges, at that
/// sideways speed, what is too strong in the next 45 units ahead, as a careful new player would.
/// </summary>
sealed class Steer : Component
{
    /// <summary>
    /// The sign picks the mode and the size is the sideways speed in both. Populate adds this
    /// component only for a value other than 0.
    /// </summary>
    public float Speed;

    protected override void LateUpdate()
    {
        var movement = GetComponent<PlayerMovement>();
        if (movement is not { CanMove: true } || !Player.Instance.Alive)
            return;
        if (Speed > 0f)
        {
            // The sine swings between -Speed and +Speed, with a full weave about every 9 seconds
            // (2π / 0.7).
            movement.SetHorizontalVelocity(Speed * MathF.Sin(Time.TimeSinceStart * 0.7f));
            return;
        }
        var p = Transform.Position;
        int power = PlayerStats.Instance.GetCurrentPower();
        float push = 0f;
        foreach (var segment in TerrainManager.Instance.CurrentTerrains)
        {
            foreach (var obj in segment.LevelObjects)
            {
                // Only active, unbroken objects with more HP than the current power count as
                // obstacles; one whose HP equals the power can be rolled through.
                if (!obj.SceneObject.ActiveInHierarchy || !obj.IsReset || obj.HP <= power)
                    continue;
                var box = obj.GetComponent<BoxCollider>()!;
                var c = obj.Transform.TransformPoint(box.Center);
                // Takes the longer horizontal side, so that a box turned by a quarter is covered
                // too, and adds 1.5 for the body's own width. A box of 4 by 2 gives 4 / 2 + 1.5 =
                // 3.5 units to either side.
                float half = MathF.Max(box.WorldSize.X, box.WorldSize.Z) / 2f + 1.5f;
                float ahead = c.Z - p.Z;
                // An obstacle up to 1 unit behind the body's centre still counts, so the body does
                // not swing back into something it is just passing.
                if (ahead < -1f || ahead > 45f || MathF.Abs(c.X - p.X) > half)
                    continue;
                // Each obstacle votes for the side away from it, and one dead ahead votes right.
                // Only the sign of the sum matters: with Speed -8, two votes left and one right
                // give -8. A tie counts as a clear way, and from x = 3 that gives -1.5, easing off
                // towards the middle.
                push += c.X > p.X ? -1f : 1f;
            }
        }
        // Drift back to the middle when the way is clear.
        float x = push != 0f ? MathF.Sign(push) * -Speed : -p.X * 0.5f;
        movement.SetHorizontalVelocity(x);
    }
}

static class PartKitView
{
    /// <summary>
    /// The mesh sits on a child object, so its scale of 2 leaves the collider and the body on the
    /// parent unscaled.
    /// </summary>
    public static void Sphere(Transform parent, Color color)
    {
        var look = new SceneObject("look", parent);
        look.Transform.LocalScale = new Vector3(2f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Shape = EMeshShape.Sphere;
        renderer.SharedMaterial = new Material("boulder", color);
    }
}
