/*
 * Builds the street's content without running the game and checks its templates against the rules
 * that the terrain, physics and breaking code rely on. The fixture builds the content once and the
 * tests of the class share it. Most tests walk the body and end segments, gather components with
 * Below and assert on every one found. Those that walk breakables, people or collectibles also
 * require that some were found, because a check over an empty list would pass.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game.Tests.content;

/// <summary>The street's templates as the terrain manager receives them: what each theme has and how every piece is made.</summary>
public sealed class StreetContentTests : IClassFixture<StreetContentFixture>
{
    readonly StreetContent _content;

    public StreetContentTests(StreetContentFixture fixture) => _content = fixture.Content;

    /// <summary>
    /// Static and public because xUnit reads it through MemberData before any instance of the class
    /// exists.
    /// </summary>
    public static TheoryData<ETerrainType> Themes => new(StreetContent.Themes);

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryThemeHasItsBodySegmentsAnEndWithAFinishLineAndAStartingZone(ETerrainType theme)
    {
        var bodies = _content.BodyTemplates.Where(t => t.Type == theme).ToList();
        Assert.Equal(StreetContent.BODY_SEGMENTS_PER_THEME, bodies.Count);
        Assert.All(bodies, b => Assert.Equal(ETerrainCategory.Body, b.Category));
        // A level lays each body segment once, so a theme needs at least a level's length of them.
        Assert.All(_content.Levels.Where(l => l.Type == theme), l => Assert.True(bodies.Count >= l.LevelTerrains));

        // Assert.Single does two things here: it fails on none or several, and it returns the one
        // that matched.
        var end = Assert.Single(_content.EndTemplates, t => t.Type == theme);
        Assert.Equal(ETerrainCategory.End, end.Category);
        var finish = Assert.Single(Below<FinishLine>(end.SceneObject));
        Assert.True(finish.GetComponent<Collider>()!.IsTrigger);
        Assert.NotEmpty(finish._particles);

        Assert.Single(_content.StartingZoneTemplates, z => z.TerrainType == theme);
        Assert.Single(_content.Levels, l => l.Type == theme);
    }

    [Fact]
    public void TheEndlessStreetVisitsTheThemesInOrderAndStandsOnEnoughSegments()
    {
        // Distinct keeps the order of first appearance, so segments of themes A, A, B give A, B,
        // which is compared with the declared order.
        var order = _content.BodyTemplates.Select(t => t.Type).Distinct().ToArray();
        Assert.Equal(StreetContent.Themes, order);
        Assert.True(_content.BodyTemplates.Count >= StreetContent.TERRAINS_DISPLAYED);
        Assert.True(StreetContent.TERRAINS_DISPLAYED >= LevelTable.LEVEL_TERRAINS, "A level's end segment is laid only when the street is as long as the level.");
    }

    [Fact]
    public void EveryDestructibleHasAProfileAndKinematicPartsUnderATriggerOnTheDestructibleLayer()
    {
        var objects = AllSegments().SelectMany(s => Below<DestructibleObject>(s.SceneObject)).ToList();
        Assert.NotEmpty(objects);
        foreach (var obj in objects)
        {
            Assert.NotNull(obj.Profile);
            Assert.Equal(GameLayers.Destructible, obj.SceneObject.Layer);
            var own = obj.GetComponent<BoxCollider>();
            // The pattern fails on a missing collider as well as on one that is solid or switched
            // off.
            Assert.True(own is { IsTrigger: true, Enabled: true }, $"{obj.Name} needs its own trigger.");
            // The bodies belong to the parts. The search below starts at the object and would
            // otherwise count its own body as a part.
            Assert.Null(obj.GetComponent<RigidBody>());
            var parts = Below<RigidBody>(obj.SceneObject);
            Assert.NotEmpty(parts);
            foreach (var part in parts)
            {
                Assert.True(part.IsKinematic, $"{obj.Name}/{part.Name} must rest until the object breaks.");
                Assert.Equal(GameLayers.Destructible, part.SceneObject.Layer);
                // The break puts every part back at scale 1, so its size lives in its collider and its look.
                Assert.Equal(System.Numerics.Vector3.One, part.Transform.LocalScale);
                var collider = part.GetComponent<BoxCollider>();
                Assert.True(collider is { Enabled: false }, $"{obj.Name}/{part.Name}: a part's collider waits for the break.");
                // Parts must hang directly under the object, not deeper in its tree.
                Assert.Same(obj.Transform, part.Transform.Parent);
            }
        }
    }

    [Fact]
    public void PeopleAreRunOverThroughATriggerAndStandOnLightBodies()
    {
        var people = AllSegments().SelectMany(s => Below<KillablePeople>(s.SceneObject)).ToList();
        Assert.NotEmpty(people);
        foreach (var person in people)
        {
            // The very same profile instance is required, not one with equal values.
            Assert.Same(_content.Profiles.Person, person.Profile);
            Assert.True(person._collider is { IsTrigger: true });
            var body = person.GetComponent<RigidBody>()!;
            // Light and free, so that once solid it is knocked away rather than stopping the boulder.
            Assert.False(body.IsKinematic);
            // At most a fiftieth of the boulder's mass, so that hitting a person hardly slows it.
            Assert.True(body.Mass < ControlTuning.BODY_MASS / 50f);
            Assert.NotNull(person.GetComponent<Peasent>());
            Assert.NotNull(person.GetComponent<Animator>()!.Controller);
        }
    }

    [Fact]
    public void EveryBodySegmentOffersCollectiblesThatOnlyTheBodyReaches()
    {
        foreach (var segment in _content.BodyTemplates)
        {
            var collectibles = Below<Collectible>(segment.SceneObject);
            Assert.NotEmpty(collectibles);
            Assert.All(collectibles, c =>
            {
                Assert.Equal(GameLayers.Collectible, c.SceneObject.Layer);
                Assert.True(c.GetComponent<Collider>()!.IsTrigger);
                Assert.NotNull(c._visual);
                Assert.NotNull(c._idleParticles);
                Assert.NotNull(c._deathParticles);
            });
        }
    }

    [Fact]
    public void EverySegmentKeepsTheBodyOnTheStreet()
    {
        foreach (var segment in AllSegments())
        {
            // What is left is the fixed scenery: triggers, loose bodies and anything belonging to
            // a breakable object are dropped, since none of them holds the body on the street for
            // good.
            var statics = Below<BoxCollider>(segment.SceneObject)
                .Where(c => !c.IsTrigger && c.GetComponentInParent<RigidBody>() is null && c.GetComponentInParent<DestructibleObject>() is null)
                .ToList();
            var ground = Assert.Single(statics, c => c.Name == "ground");
            // The middle plus half the height: a box 1 high centred at -0.5 has its top at 0. All
            // segments share this level, so there is no step at the seams.
            float top = ground.Transform.LocalPosition.Y + ground.Size.Y / 2f;
            Assert.Equal(0f, top, 3);
            Assert.Equal(segment.Size, ground.Size.Z, 3);
            // With its middle at half its length the ground runs from 0 to Size: 40 long, it is
            // centred at 20. The next segment can then begin exactly where this one ends.
            Assert.Equal(segment.Size / 2f, ground.Transform.LocalPosition.Z, 3);
            // Ground boxes roll smoothly across seams only when the physics sees them as plain boxes.
            Assert.Equal(System.Numerics.Vector3.Zero, ground.Center);
            var walls = statics.Where(c => c.Name == "side wall").ToList();
            Assert.Equal(2, walls.Count);
            Assert.All(walls, w => Assert.True(w.Size.Y >= 10f));
            // There are two walls in all, so finding one on the left and one on the right means
            // one on each side.
            Assert.Contains(walls, w => w.Transform.LocalPosition.X < 0f);
            Assert.Contains(walls, w => w.Transform.LocalPosition.X > 0f);
        }
    }

    [Fact]
    public void NothingStandsWhereTheBodyWaitsAtTheStartOfAnySegment()
    {
        // Any body segment can be the first of a run; the waiting body touches what is within its reach.
        var start = GameScene.BodyStart with { Y = 0f };
        // Height is set to zero here and for each thing below, so only the distance along the
        // ground counts. A thing 2 units aside and 2 ahead is 2.83 away and too near.
        foreach (var segment in _content.BodyTemplates)
        {
            var things = Below<DestructibleElement>(segment.SceneObject).Select(e => e.Transform)
                .Concat(Below<Collectible>(segment.SceneObject).Select(c => c.Transform));
            Assert.All(things, t => Assert.True(System.Numerics.Vector3.Distance(t.LocalPosition with { Y = 0f }, start) > 3f,
                $"{segment.Name}: {t.SceneObject.Name} stands at {t.LocalPosition}."));
        }
    }

    [Fact]
    public void SegmentsStayWithinTheDrawingBudget()
    {
        // About 1,500 boxes on screen at 60 fps, with five or six segments in view.
        var over = new List<string>();
        // Offenders are gathered instead of failing at the first, so one run names every segment
        // over the budget with its counts.
        foreach (var segment in AllSegments())
        {
            int renderers = Below<MeshRenderer>(segment.SceneObject).Count;
            int parts = Below<RigidBody>(segment.SceneObject).Count;
            // Every world text is measured and drawn each frame it shows.
            int words = Below<Engine.UI.WorldText>(segment.SceneObject).Count;
            if (renderers > 480 || parts > 160 || words > 12)
                over.Add($"{segment.Name}: {renderers} shapes, {parts} bodies, {words} texts");
        }
        Assert.True(over.Count == 0, string.Join("; ", over));
    }

    [Fact]
    public void EachThemeHasOneSectionCaptionAndBindingGivesItsLabel()
    {
        var labels = new Dictionary<ETerrainType, Engine.UI.TextLabel>();
        // Remembers which label was handed out for which theme, so that the check below can prove
        // that each caption received the label of its own theme and not just some label.
        _content.BindCaptions(type =>
        {
            var label = new Engine.UI.TextLabel();
            labels[type] = label;
            return label;
        });
        foreach (var theme in StreetContent.Themes)
        {
            var captions = _content.BodyTemplates.Where(t => t.Type == theme).SelectMany(t => Below<ChangeLevelEffect>(t.SceneObject)).ToList();
            var caption = Assert.Single(captions);
            Assert.Same(labels[theme], caption.ChangeSection);
            Assert.NotEmpty(caption.TextColor);
            Assert.False(string.IsNullOrWhiteSpace(StreetContent.CaptionTexts[theme]));
        }
    }

    [Fact]
    public void EveryLevelHasItsOwnSkyAndAnOpaqueFog()
    {
        Assert.Equal(StreetContent.Themes.Length, _content.Levels.Select(l => l.Type).Distinct().Count());
        Assert.All(_content.Levels, l =>
        {
            Assert.NotNull(l.Skybox);
            Assert.Equal(1f, l.FogColor.A);
        });
        // As many different skies as levels means that no two levels share one.
        Assert.Equal(_content.Levels.Count, _content.Levels.Select(l => l.Skybox).Distinct().Count());
    }

    [Fact]
    public void ThereIsOnePooledEffectPerTypeAndEachHidesItselfWhenDone()
    {
        // Both sides are sorted and compared whole, so a missing type, a second effect of one type
        // and a wrong one all fail.
        Assert.Equal(Enum.GetValues<EFXType>().Order(), _content.FXTemplates.Select(f => f.Type).Order());
        Assert.All(_content.FXTemplates, fx =>
        {
            Assert.True(fx.SceneObject.IsTemplate);
            Assert.Same(fx.GetComponent<ParticleEffect>(), fx.Particles);
            Assert.True(fx.Particles!.DeactivateWhenFinished);
            // A looping effect would not come to an end, and hiding itself depends on finishing.
            Assert.False(fx.Particles.Loop);
        });
    }

    /// <summary>
    /// Body and end segments only; starting zones are not among them.
    /// </summary>
    IEnumerable<TerrainLevel> AllSegments() => _content.BodyTemplates.Concat(_content.EndTemplates);

    // Each break sounds of what the object is made of: every one of them is known, and a theme is not all one surface.
    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryBreakableOfAThemeIsMadeOfAKnownSurface(ETerrainType theme)
    {
        var breakables = _content.BodyTemplates.Where(t => t.Type == theme)
            .SelectMany(t => Below<DestructibleObject>(t.SceneObject)).ToList();

        // Names are listed once each, so a failure shows which kinds of object lack a surface and
        // not every copy of them.
        var unknown = breakables.Where(d => d.Surface == ESurface.Unknown).Select(d => d.Name).Distinct();
        Assert.Empty(unknown);
        var surfaces = breakables.Select(d => d.Surface).ToHashSet();
        Assert.Contains(ESurface.Vehicle, surfaces);
        Assert.True(surfaces.Count >= 3, string.Join(", ", surfaces));
    }

    /// <summary>
    /// Inactive objects are included, so a piece that is switched off in its template is still
    /// checked.
    /// </summary>
    static List<T> Below<T>(SceneObject root) where T : class => root.GetComponentsInChildren<T>(includeInactive: true);
}

/// <summary>The street is built once for the checks that only read it.</summary>
public sealed class StreetContentFixture
{
    /// <summary>
    /// The initializer runs once, when xUnit creates the fixture for the class. The tests share
    /// this instance, so a change one of them makes to it is seen by those that run later.
    /// </summary>
    public StreetContent Content { get; } = StreetContent.Build();
}
