/*
 * Feeds generated and hand-picked damaged files to the save and settings loaders and compares the
 * outcome with an independent reading of the same text. The Expected methods parse with
 * JsonDocument and return the pairs the loader should hold, or null when it should reject the
 * text; that null picks which set of checks a case gets. The two large tests loop in one state
 * folder, so each pass deletes the files set aside before the next begins. The remaining tests
 * write through a persistent variable after a bad load and restart to see that the value survived.
 */
using System.Text;
using System.Text.Json;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.reliability;

/// <summary>
/// Thousands of random and damaged saves and settings files: loading never throws, a readable one
/// loads exactly what it holds, and an unreadable one is logged, kept aside byte for byte, and
/// replaced by an empty start.
/// </summary>
public sealed class SaveFuzzTests : CleanStateTest
{
    /// <summary>
    /// Cases for each of the two large tests. The generator carries its random state from case to
    /// case, so case i is reached again by drawing i + 1 texts from the same seed.
    /// </summary>
    const int CASES = 10_000;

    string Prefs => Path.Combine(State.Folder, SettingsStore.FILE_NAME);

    [Fact]
    public void EverySaveTextEitherLoadsAsWrittenOrIsLoggedAndKeptAside()
    {
        var texts = new FuzzTexts(seed: 20240611);
        int unreadable = 0;
        for (int i = 0; i < CASES; i++)
        {
            string text = texts.NextSaveText();
            var expected = ExpectedSave(text);
            // The save text is stored as one escaped string inside a well-formed settings file, so
            // only the inner text is under test here.
            File.WriteAllText(Prefs, JsonSerializer.Serialize(new Dictionary<string, string> { [SaveManager.StoreKey] = text }));
            State.Restart();
            // Cleared after the restart, so the log checks below see only what loading this save
            // reports.
            State.Log.Clear();

            SaveManager save;
            try
            {
                save = SaveManager.Instance;
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"case {i}: loading {Quote(text)} threw {e}");
            }

            string corrupt = Path.Combine(State.Folder, SaveManager.CORRUPT_FILE_NAME);
            if (expected is null)
            {
                unreadable++;
                // A rejected save must log an error naming the file it was copied to, hold the
                // exact bytes, and leave no money behind, so the caller's default of -1 comes
                // back.
                Assert.True(State.Log.Contains(SaveManager.CORRUPT_FILE_NAME, ELogLevel.Error), $"case {i}: no error for {Quote(text)}");
                // Bytes, not text: reading a text file back would drop a leading U+FEFF.
                Assert.True(File.Exists(corrupt) && File.ReadAllBytes(corrupt).AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(text)),
                    $"case {i}: {Quote(text)} was not kept aside");
                Assert.Equal(-1.0, save.Get("money", -1.0));
                // Left in place, it would make the next readable case fail its check that nothing
                // was set aside.
                File.Delete(corrupt);
            }
            else
            {
                Assert.False(File.Exists(corrupt), $"case {i}: a readable save was kept aside: {Quote(text)}");
                Assert.DoesNotContain(State.Log.Lines, l => l.Level == ELogLevel.Error);
                // Each value loads as written, unless its key cannot use it: then it holds its replacement, with a warning.
                bool repaired = false;
                // Expected holds one value per key, so keys ["money","money"] with values
                // ["5","0"] are checked as "0" only.
                foreach (var (key, value) in expected)
                {
                    string loaded = save.getKey(key);
                    if (loaded == value)
                        continue;
                    repaired = true;
                    // A difference is accepted only when the key has a rule and that rule turns
                    // the written value into exactly the loaded one; a key without a rule must
                    // load unchanged.
                    var rule = Array.Find(SavedValueRules.All, r => r.Key == key);
                    Assert.True(rule is not null && rule.Repair(value) == loaded, $"case {i}: \"{key}\" read \"{loaded}\" instead of \"{value}\" from {Quote(text)}");
                    Assert.True(State.Log.Contains($"Saved value \"{key}\"", ELogLevel.Warning), $"case {i}: no warning for \"{key}\" in {Quote(text)}");
                }
                // Covers every ruled key, whether or not the text held it. Repair gives null for a
                // value that needs no change, so what was loaded must be absent or already
                // acceptable, including a value that was itself a replacement.
                foreach (var rule in SavedValueRules.All)
                {
                    string? now = save.Get<string?>(rule.Key, null);
                    Assert.True(now is null || rule.Repair(now) is null, $"case {i}: \"{rule.Key}\" kept \"{now}\" from {Quote(text)}");
                }
                string kept = Path.Combine(State.Folder, SaveManager.REPAIRED_FILE_NAME);
                // Checked in both directions: a copy must exist if a value was replaced, and must
                // not if all loaded as written.
                Assert.True(repaired == File.Exists(kept), $"case {i}: repaired {repaired}, kept aside {File.Exists(kept)}: {Quote(text)}");
                if (repaired)
                {
                    Assert.True(File.ReadAllBytes(kept).AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(text)), $"case {i}: {Quote(text)} was not kept aside as it was");
                    File.Delete(kept);
                }
                Assert.Equal(-1.0, save.Get("no such key", -1.0));
            }
        }
        // The generator must give both kinds in fair numbers, or the test proves little.
        Assert.InRange(unreadable, CASES / 5, CASES * 4 / 5);
    }

    [Fact]
    public void EverySettingsFileEitherLoadsAsWrittenOrIsLoggedAndMovedAside()
    {
        var files = new FuzzTexts(seed: 7);
        string corrupt = Prefs + ".corrupt";
        int unreadable = 0;
        for (int i = 0; i < CASES; i++)
        {
            byte[] bytes = files.NextSettingsFile();
            File.WriteAllBytes(Prefs, bytes);
            // Read back as text rather than taken from the generator: decoding drops a leading
            // byte order mark and turns invalid UTF-8 into U+FFFD, and the expectation is for that
            // decoded text. The raw bytes are kept for the checks on the files.
            var expected = ExpectedSettings(File.ReadAllText(Prefs));
            State.Log.Clear();

            try
            {
                // Reloads the store alone; the save text inside it is not interpreted in this
                // test.
                SettingsStore.Reload();
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"case {i}: loading {Quote(Encoding.UTF8.GetString(bytes))} threw {e}");
            }

            if (expected is null)
            {
                unreadable++;
                Assert.True(State.Log.Contains(SettingsStore.FILE_NAME, ELogLevel.Error), $"case {i}: no error for {Quote(Encoding.UTF8.GetString(bytes))}");
                // Unlike a bad save text, a bad settings file is moved: its old place must be
                // empty and the .corrupt file must hold the same bytes.
                Assert.False(File.Exists(Prefs), $"case {i}: the unreadable file was left in place");
                Assert.Equal(bytes, File.ReadAllBytes(corrupt));
                Assert.False(SettingsStore.HasKey(SaveManager.StoreKey));
                File.Delete(corrupt);
            }
            else
            {
                Assert.DoesNotContain(State.Log.Lines, l => l.Level == ELogLevel.Error);
                // Loading a readable file must not rewrite it, not even to tidy its layout.
                Assert.Equal(bytes, File.ReadAllBytes(Prefs));
                // The marker default keeps a missing key from passing as a stored value.
                foreach (var (key, value) in expected)
                    Assert.True(SettingsStore.GetString(key, "(absent)") == value, $"case {i}: \"{key}\" read wrong from {Quote(Encoding.UTF8.GetString(bytes))}");
            }
        }
        Assert.InRange(unreadable, CASES / 5, CASES * 4 / 5);
    }

    /// <summary>
    /// Lone surrogate escapes in a value, in a name and in a nested save, nesting beyond
    /// JsonDocument's default depth of 64, a leading byte order mark, and a trailing comma and a
    /// comment, which strict JSON forbids.
    /// </summary>
    public static TheoryData<string> EdgeFiles => new()
    {
        "{\"key\":\"\\uD800\"}",
        "{\"\\uDC00\":\"value\"}",
        "{\"RubbleRoll_SAVE_\":\"{\\\"keys\\\":[\\\"\\\\uD800\\\"],\\\"values\\\":[\\\"1\\\"]}\"}",
        new string('[', 5000) + new string(']', 5000),
        "{\"a\":" + new string('[', 100) + new string(']', 100) + "}",
        "\uFEFF{\"a\":\"b\"}",
        "{\"a\":\"b\",}",
        "{\"a\":\"b\"} // note",
    };

    [Theory]
    [MemberData(nameof(EdgeFiles))]
    public void AnOddSettingsFileNeverStopsTheGameFromStartingAndSaving(string text)
    {
        File.WriteAllText(Prefs, text);
        State.Restart();

        var money = new PersistentVariable<double>("money", 3);
        // Where no money can be loaded this is the default 3, so 4 is written; a lost write would
        // read as 3 again after the restart and fail.
        double before = money.Value;
        money.Value = before + 1;
        State.Restart();

        Assert.Equal(before + 1, new PersistentVariable<double>("money", 3).Value);
    }

    [Fact]
    public void AfterAnUnreadableFileTheNextWriteStoresAFileThatLoads()
    {
        var files = new FuzzTexts(seed: 99);
        for (int i = 0; i < 200; i++)
        {
            File.WriteAllBytes(Prefs, Encoding.UTF8.GetBytes(files.Mutate(files.ValidSettingsFile())));
            State.Restart();

            // The write follows a load that may have rejected the file, and must leave a file that
            // is whole again.
            new PersistentVariable<double>("money", 0).Value = i;

            State.Restart();
            // The default -1 is never written, since i runs from 0 to 199, so a lost value cannot
            // pass.
            Assert.Equal(i, new PersistentVariable<double>("money", -1).Value);
        }
    }

    /// <summary>What a save text holds, read by the format's own rules; null when it is not a save.</summary>
    static List<(string Key, string Value)>? ExpectedSave(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var keys = Strings(document.RootElement, "keys");
            var values = Strings(document.RootElement, "values");
            // An empty object is a save with no pairs, but {"keys":["money"]} is not a save: one
            // key against no values.
            if (keys is null || values is null || keys.Count != values.Count)
                return null;
            return InOrderLastWins(keys.Zip(values));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Malformed JSON gives a JsonException; a lone surrogate escape gets through parsing
            // and throws InvalidOperationException only when the string is read. Both mean
            // unreadable.
            return null;
        }
    }

    // A missing or null member is an empty list; anything but an array of strings spoils the save.
    static List<string>? Strings(JsonElement root, string member)
    {
        // An empty list and null differ here: the first lets the save stand, the second rejects
        // it.
        if (!root.TryGetProperty(member, out var array) || array.ValueKind == JsonValueKind.Null)
            return [];
        if (array.ValueKind != JsonValueKind.Array)
            return null;
        var list = new List<string>();
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
                return null;
            list.Add(item.GetString()!);
        }
        return list;
    }

    /// <summary>What a settings file holds: a JSON object of strings; null when it is not one.</summary>
    static List<(string Key, string Value)>? ExpectedSettings(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            var pairs = new List<(string, string)>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // One member that is not a string, even null, rejects the whole file rather than
                // just that member.
                if (member.Value.ValueKind != JsonValueKind.String)
                    return null;
                pairs.Add((member.Name, member.Value.GetString()!));
            }
            return InOrderLastWins(pairs);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    static List<(string, string)> InOrderLastWins(IEnumerable<(string Key, string Value)> pairs)
    {
        // Later pairs overwrite earlier ones, so a=1 followed by a=2 leaves only a=2. Keys compare
        // ordinally, so names differing in case stay apart.
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in pairs)
            result[key] = value;
        return [.. result.Select(p => (p.Key, p.Value))];
    }

    /// <summary>
    /// JSON escaping makes control and non-ASCII characters visible and keeps the failing text on
    /// one line of the message.
    /// </summary>
    static string Quote(string text) => JsonSerializer.Serialize(text);
}
