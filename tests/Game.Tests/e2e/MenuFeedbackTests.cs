/*
 * Checks what the main menu shows and how its upgrade cards answer a tap, on a game started anew
 * for each case. Texts and positions are read from the live UI through TestGame and ScreenBoxes,
 * while the demo banner is looked for among the commands in GuiPass, as it is drawn by an overlay.
 * HintOf finds a card's explanation and Contrast measures how well text stands out from its
 * backing.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>What the main menu tells the player: the upgrade cards, their heading, a refused tap, the demo banner.</summary>
public sealed class MenuFeedbackTests : IDisposable
{
    static readonly string[] Cards = ["POWER Upgrade", "OFFLINE Upgrade", "MARKETING Upgrade", "SIZE Upgrade"];

    TestGame? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void EveryCardSaysWhatItsUpgradeDoesWithinTheCard()
    {
        _game = TestGame.Start();
        foreach (var card in Cards)
        {
            var button = TestGame.Button(card);
            var hint = HintOf(button);
            Assert.False(string.IsNullOrWhiteSpace(hint.Text), $"{card} does not say what it does.");
            var text = ScreenBoxes.Text(hint);
            var face = ScreenBoxes.Of(button);
            // Only the left and right edges are held to the card here; the loop below keeps the
            // hint clear of the card's other labels.
            Assert.True(text.XMin >= face.XMin && text.XMax <= face.XMax, $"{card}: '{hint.Text}' {text} spills out of the card {face}");
            foreach (var other in new[] { "Name", "Level", "Price" })
                Assert.False(ScreenBoxes.Overlap(text, ScreenBoxes.Of(button, other)), $"{card}: '{hint.Text}' runs into its {other}");
        }
    }

    [Fact]
    public void TheUpgradesHeadingStandsOnItsOwnDarkBacking()
    {
        _game = TestGame.Start();
        var heading = TestGame.FindAny<UiRect>("Upgrades Caption");
        var backing = heading.GetComponent<Image>()!;
        var text = heading.GetComponentInChildren<TextLabel>()!;
        Assert.Equal(MainMenuLayout.UPGRADES_CAPTION, text.Text);
        var box = ScreenBoxes.Text(text);
        var pill = ScreenBoxes.Of(heading);
        Assert.True(box.XMin >= pill.XMin && box.XMax <= pill.XMax, "the heading's text runs out of its backing");
        // Readable whatever the street shows behind it: an opaque backing, and text that stands out on it.
        Assert.True(backing.Color.A > 0.9f);
        // The ratio runs from 1 for equal colours to 21 for black on white, so 7 asks for a strong
        // difference.
        Assert.True(Contrast(text.Color, backing.Color) >= 7f, $"contrast {Contrast(text.Color, backing.Color):F1}");
    }

    [Theory]
    [InlineData("POWER Upgrade")]
    [InlineData("SIZE Upgrade")]
    public void ATapOnACardThePlayerCannotPayForShakesItsPriceAndBuysNothing(string card)
    {
        _game = TestGame.Start();
        var button = TestGame.Button(card);
        Assert.False(button.IsInteractable());
        var shake = button.GetComponent<LockedTapShake>()!;
        // The resting box is taken before the tap because it serves twice: the price must leave it
        // during the shake and be back on it exactly afterwards.
        var rest = ScreenBoxes.Of(button, "Price");

        // The tap goes to a place on the screen, not to the button, because the button is not
        // interactable and the shake has to come from the raw touch.
        _game.TapAt(ScreenBoxes.Of(button).Center);

        Assert.True(shake.IsShaking);
        _game.RunFrames(3);
        Assert.NotEqual(rest, ScreenBoxes.Of(button, "Price"));
        Assert.Equal(EMenu.MainMenu, _game.Menu.CurrentMenu);
        // The sum covers both theory cases at once: buying either upgrade would raise it to 1.
        Assert.Equal(0, _game.Stats.PowerLevel + _game.Stats.SizeLevel);
        // The extra 0.1 s carries the game past the end of the shake, so the checks below don't
        // fall on its last frame.
        _game.RunSeconds(LockedTapShake.SECONDS + 0.1f);
        Assert.False(shake.IsShaking);
        Assert.Equal(rest, ScreenBoxes.Of(button, "Price"));
    }

    [Fact]
    public void ACardThePlayerCanPayForBuysWithoutAShake()
    {
        _game = TestGame.Start(save: new Dictionary<string, string> { ["money"] = "100000" });
        var button = TestGame.Button("POWER Upgrade");

        _game.Press(button);

        Assert.False(button.GetComponent<LockedTapShake>()!.IsShaking);
        Assert.Equal(1, _game.Stats.PowerLevel);
    }

    /// <summary>
    /// With the demo adverts the banner must be drawn at each size and keep clear of the cards;
    /// with the offline ones its text must be absent at each size, and the geometry is skipped.
    /// </summary>
    [Theory]
    [InlineData(EAdBackend.Demo, true)]
    [InlineData(EAdBackend.Offline, false)]
    public void TheDemoAdvertsDrawTheirBannerUnderTheUpgradeCards(EAdBackend ads, bool drawn)
    {
        _game = TestGame.Start(ads: ads);
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (1280, 720), (1080, 2400) })
        {
            Screen.SetSize(width, height);
            // The frames after the resize refill the GUI commands, so the labels and boxes below
            // belong to the new size.
            _game.RunFrames(2);
            var labels = GuiPass.Commands.Where(c => c.Kind == EGuiCommandKind.Label).Select(c => c.Text).ToList();
            Assert.Equal(drawn, labels.Contains(DemoAdvertOverlay.BANNER_TEXT));
            if (!drawn)
                continue;
            // The overlay lays out y down from the top; screen rectangles are y up.
            var gui = DemoAdvertOverlay.BannerRect(width, height);
            // The banner's lower edge in GUI terms, YMax, becomes the strip's YMin. In a window
            // 960 high, a banner from y 900 to 960 turns into a strip that starts at 0 and is 60
            // high.
            var strip = new Rect(gui.X, height - gui.YMax, gui.Width, gui.Height);
            // The least height grows with the window: 20 at a height of 1920, 10 at 960, 7.5 at
            // 720.
            Assert.True(strip.Height >= 20f * height / 1920f);
            foreach (var card in Cards)
                Assert.False(ScreenBoxes.Overlap(strip, ScreenBoxes.Of(TestGame.Button(card))), $"{width}x{height}: the banner covers {card}");
            Assert.False(ScreenBoxes.Overlap(strip, ScreenBoxes.Of(TestGame.Find<LevelFinishDisplayer>(), "Banner")));
        }
    }

    static TextLabel HintOf(Button card)
    {
        var labels = new List<TextLabel>();
        card.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        // Single throws unless exactly one label under the card is named "Hint", so a missing or
        // doubled hint fails the test here.
        return labels.Single(l => l.SceneObject.Name == "Hint");
    }

    // The contrast ratio of two colours as the web's accessibility rules define it.
    static float Contrast(Color a, Color b)
    {
        // Undoes the colour channel's gamma curve: a straight line close to black, a power curve
        // above it. A channel of 0.5 comes out at about 0.21.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        // The three weights add up to 1, so white has luminance 1 and black 0.
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments doesn't matter. White and
        // black give 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
