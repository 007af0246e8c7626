using RubbleRoll.Game.Tests.ui;
using System.Text;
using System.Text.RegularExpressions;
using RubbleRoll.Game.Tests.content;
using RubbleRoll.Game.Tests.e2e;

namespace RubbleRoll.Game.Tests.core;

/// <summary>
/// The event map in ARCHITECTURE.md is made from the code: raisers from a scan of src/Game, handlers
/// from the bus of the real game scene in a few states. Run with UPDATE_EVENT_MAP=1 to rewrite it.
/// </summary>
public sealed class EventMapTests
{
    const string BEGIN = "<!-- event-map:begin -->";
    const string END = "<!-- event-map:end -->";

    [Fact]
    public void ArchitectureEventMapMatchesTheCode()
    {
        string root = BuiltProgram.RepoRoot;
        string map = BuildMap(Path.Combine(root, "src", "Game"));
        string path = Path.Combine(root, "ARCHITECTURE.md");
        string doc = File.ReadAllText(path).ReplaceLineEndings("\n");
        int begin = doc.IndexOf(BEGIN, StringComparison.Ordinal);
        int end = doc.IndexOf(END, StringComparison.Ordinal);
        Assert.True(begin >= 0 && end > begin, $"ARCHITECTURE.md has no {BEGIN} ... {END} section.");
        string written = doc[(begin + BEGIN.Length)..end].Trim('\n');
        if (written == map)
            return;
        if (Environment.GetEnvironmentVariable("UPDATE_EVENT_MAP") == "1")
        {
            File.WriteAllText(path, doc[..(begin + BEGIN.Length)] + "\n" + map + "\n" + doc[end..]);
            return;
        }
        Assert.Fail("The event map in ARCHITECTURE.md differs from the code. Run the tests with UPDATE_EVENT_MAP=1 "
            + "to rewrite it, or paste this between the markers:\n" + map);
    }

    // A state of the game scene and the handlers each event class has in it, in dispatch order, by
    // name: several objects of one class subscribing the same method make one entry.
    sealed record State(string Name, Dictionary<Type, List<string>> Handlers);

    // The classes each handler name belongs to: its object's class and that class's bases.
    static readonly Dictionary<string, List<string>> Owners = new();

    static string BuildMap(string gameSources)
    {
        var events = typeof(GameEvent).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(GameEvent)))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToArray();
        var states = CaptureStates(events);
        var sources = Directory.EnumerateFiles(gameSources, "*.cs", SearchOption.AllDirectories)
            .Select(f => (Class: Path.GetFileName(f).Split('.')[0], Text: File.ReadAllText(f)))
            .ToArray();

        var sb = new StringBuilder();
        foreach (var type in events)
        {
            string name = type.Name;
            var raisers = sources.Where(s => s.Text.Contains("Raise", StringComparison.Ordinal) && Constructs(s.Text, name))
                .Select(s => s.Class).Distinct().Order(StringComparer.Ordinal).ToList();
            sb.Append("- **`").Append(name).Append("`**, raised by ")
                .Append(raisers.Count == 0 ? "nothing in src/Game" : string.Join(", ", raisers.Select(r => $"`{r}`")))
                .Append('\n');

            var handlers = MergeInDispatchOrder(states.Select(s => s.Handlers.GetValueOrDefault(type) ?? []).ToList());
            int n = 0;
            foreach (var handler in handlers)
            {
                var seenIn = states.Where(s => s.Handlers.GetValueOrDefault(type)?.Contains(handler) == true).Select(s => s.Name).ToList();
                string note = seenIn.Contains(states[0].Name) ? "" : " (subscribed " + string.Join(", ", seenIn) + ")";
                sb.Append("  ").Append(++n).Append(". `").Append(handler).Append('`').Append(note).Append('\n');
            }
            // Subscriptions in the sources that none of the captured states made.
            foreach (var (owner, _) in sources.Where(s => Subscribes(s.Text, name)).DistinctBy(s => s.Class).OrderBy(s => s.Class, StringComparer.Ordinal))
            {
                if (!handlers.Any(h => Owners[h].Contains(owner)))
                    sb.Append("  ").Append(++n).Append(". `").Append(owner).Append("` (not subscribed in the states above; order unknown)\n");
            }
            if (n == 0)
                sb.Append("  - no handlers\n");
        }
        return sb.ToString().TrimEnd('\n');
    }

    static List<State> CaptureStates(Type[] events)
    {
        var states = new List<State>();
        using (var game = TestGame.Start(audio: () => new ListeningAudio()))
        {
            states.Add(new State("on the main menu", Snapshot(events)));
            game.TapFreeScreen();
            game.RunSeconds(1f);
            states.Add(new State("during a run", Snapshot(events)));
            game.Player.Die();
            game.RunSeconds(1f);
            states.Add(new State("on the death menu", Snapshot(events)));
        }
        foreach (var (name, cohort, controller) in new[]
        {
            ("with the joystick controller", (string?)null, EControllerKind.Joystick),
            ($"in the {Cohorts.LEVEL_BASED} cohort", Cohorts.LEVEL_BASED, EControllerKind.Swipe),
        })
        {
            using var game = TestGame.Start(cohort: cohort, controller: controller, audio: () => new ListeningAudio());
            game.TapFreeScreen();
            game.RunSeconds(1f);
            states.Add(new State(name + " during a run", Snapshot(events)));
        }
        return states;
    }

    static Dictionary<Type, List<string>> Snapshot(Type[] events) =>
        events.ToDictionary(t => t, t => Events.Instance.ListenersOf(t).Select(NameOf).Distinct().ToList());

    // Each state's list is in dispatch order; a handler first seen in a later state goes after the
    // handler it follows there.
    static List<string> MergeInDispatchOrder(List<List<string>> lists)
    {
        var merged = new List<string>();
        foreach (var list in lists)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (merged.Contains(list[i]))
                    continue;
                int at = 0;
                for (int j = i - 1; j >= 0; j--)
                {
                    int found = merged.IndexOf(list[j]);
                    if (found >= 0)
                    {
                        at = found + 1;
                        break;
                    }
                }
                merged.Insert(at, list[i]);
            }
        }
        return merged;
    }

    // The file makes or takes an object of the event class: a field set to new(), new T(...) or the pool.
    static bool Constructs(string text, string eventName) =>
        Regex.IsMatch(text, $@"\b{eventName}\s+\w+\s*=\s*new\s*\(|\bnew\s+{eventName}\s*\(|EventPool<{eventName}>\.Take");

    static bool Subscribes(string text, string eventName) =>
        text.Contains("AddListener", StringComparison.Ordinal)
        && Regex.IsMatch(text, $@"AddListener<{eventName}>|EventDelegate<{eventName}>");

    static string NameOf(Delegate handler)
    {
        string method = handler.Method.Name;
        // A lambda's method is named <Outer>b__N.
        if (method.StartsWith('<'))
            method = "lambda in " + method[1..method.IndexOf('>')];
        var owners = OwnerNames(handler);
        string name = owners[0] + "." + method;
        Owners[name] = owners;
        return name;
    }

    // The handler's object's class and its bases, or the declaring class of a static or lambda handler.
    static List<string> OwnerNames(Delegate handler)
    {
        var type = handler.Target?.GetType() ?? handler.Method.DeclaringType!;
        while (type.Name.StartsWith('<') && type.DeclaringType is not null)
            type = type.DeclaringType;
        var names = new List<string>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            names.Add(t.Name.Split('`')[0]);
        return names;
    }
}
