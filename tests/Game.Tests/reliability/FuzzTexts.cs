using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace RubbleRoll.Game.Tests.reliability;

/// <summary>
/// Makes texts for fuzzing the save: well-formed saves and settings files, those same texts mutated
/// (cut, spliced, with stray characters), and texts of random JSON-ish tokens or random bytes.
/// Seeded, so a failing case can be made again from its index.
/// </summary>
sealed class FuzzTexts(int seed)
{
    static readonly string[] SaveKeys =
    [
        "money", "power", "size", "offlineEarnings", "marketing", "level", "max", "bestDistance",
        "topDistance", "topDistanceIndex", "lastDate", "offlineGain", "needsTutorial", "vibrations",
    ];

    static readonly string[] Values =
    [
        "0", "2.5", "-42", "1E+16", "1.25E-07", "Infinity", "-Infinity", "NaN", "True", "false", "",
        "638400000000000000", "-8584035977206880105", "99999999999999999999999", "abc", "\"", "\\", "é✓", "\u0000",
    ];

    static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\", "\"keys\"", "\"values\"", "\"money\"", "\"5\"", "5", "-1e999",
        "null", "true", "false", "\"\\u00\"", "\"\\uD800\"", "\\uD800", "\\uDC00", "\\u0041", " ", "\n", "//", "/*", "\u00ff", "\uFEFF", "RubbleRoll_SAVE_",
    ];

    const string Specials = "{}[]\",:\\ \t\n0123456789.eE+-nultrfa/\u0000\uFEFF\u00e9";

    readonly Random _random = new(seed);

    static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A save text as the game writes it: {"keys":[...],"values":[...]} with real keys and value texts.</summary>
    public string ValidSave()
    {
        int n = _random.Next(0, SaveKeys.Length + 1);
        var keys = new List<string>();
        var values = new List<string>();
        for (int i = 0; i < n; i++)
        {
            keys.Add(_random.Next(10) == 0 ? RandomWord() : SaveKeys[_random.Next(SaveKeys.Length)]);
            values.Add(_random.Next(4) == 0 ? RandomNumber() : Values[_random.Next(Values.Length)]);
        }
        return "{\"keys\":" + JsonSerializer.Serialize(keys, Relaxed) + ",\"values\":" + JsonSerializer.Serialize(values, Relaxed) + "}";
    }

    /// <summary>A settings file as the store writes it: one JSON object of strings, the save among them.</summary>
    public string ValidSettingsFile()
    {
        var buffer = new StringBuilder("{\n");
        int n = _random.Next(0, 5);
        for (int i = 0; i < n; i++)
        {
            string key = _random.Next(3) == 0 ? SaveManager.StoreKey : RandomWord();
            string value = _random.Next(2) == 0 ? ValidSave() : Values[_random.Next(Values.Length)];
            buffer.Append("  ").Append(JsonSerializer.Serialize(key, Relaxed)).Append(": ")
                .Append(JsonSerializer.Serialize(value, Relaxed)).Append(i + 1 < n ? ",\n" : "\n");
        }
        return buffer.Append('}').ToString();
    }

    /// <summary>One to four random edits of <paramref name="text"/>.</summary>
    public string Mutate(string text)
    {
        var s = new StringBuilder(text);
        int edits = _random.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            int at = s.Length == 0 ? 0 : _random.Next(s.Length);
            switch (_random.Next(7))
            {
                case 0 when s.Length > 0:
                    s.Remove(at, Math.Min(_random.Next(1, 8), s.Length - at));
                    break;
                case 1:
                    s.Insert(at, Specials[_random.Next(Specials.Length)]);
                    break;
                case 2 when s.Length > 0:
                    s[at] = Specials[_random.Next(Specials.Length)];
                    break;
                case 3 when s.Length > 0:
                    // A write cut short.
                    s.Length = at;
                    break;
                case 4 when s.Length > 1:
                    int from = _random.Next(s.Length), length = Math.Min(_random.Next(1, 20), s.Length - from);
                    s.Insert(at, s.ToString(from, length));
                    break;
                case 5:
                    s.Insert(at, Tokens[_random.Next(Tokens.Length)]);
                    break;
                default:
                    s.Insert(at, (char)_random.Next(0, 0x3000));
                    break;
            }
        }
        return s.ToString();
    }

    /// <summary>A text of random JSON-ish tokens, or of random characters.</summary>
    public string Random()
    {
        var s = new StringBuilder();
        int n = _random.Next(0, 40);
        bool characters = _random.Next(4) == 0;
        for (int i = 0; i < n; i++)
        {
            if (characters)
                s.Append((char)_random.Next(0, 0xD7FF));
            else
                s.Append(Tokens[_random.Next(Tokens.Length)]);
        }
        return s.ToString();
    }

    /// <summary>Valid, mutated or random, in about equal shares: the next save text to try.</summary>
    public string NextSaveText() => _random.Next(3) switch
    {
        0 => ValidSave(),
        1 => Mutate(ValidSave()),
        _ => Random(),
    };

    /// <summary>The bytes of the next settings file to try; some are not UTF-8 at all.</summary>
    public byte[] NextSettingsFile()
    {
        string text = _random.Next(3) switch
        {
            0 => ValidSettingsFile(),
            1 => Mutate(ValidSettingsFile()),
            _ => Random(),
        };
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (_random.Next(8) == 0 && bytes.Length > 0)
            bytes[_random.Next(bytes.Length)] = (byte)_random.Next(0x80, 0x100);
        if (_random.Next(12) == 0)
            bytes = [0xEF, 0xBB, 0xBF, .. bytes];
        return bytes;
    }

    string RandomWord()
    {
        var s = new StringBuilder();
        int n = _random.Next(0, 12);
        for (int i = 0; i < n; i++)
            s.Append((char)_random.Next(0x20, 0x250));
        return s.ToString();
    }

    string RandomNumber() => (_random.NextDouble() * Math.Pow(10, _random.Next(-8, 20)) * (_random.Next(2) == 0 ? 1 : -1))
        .ToString("G15", CultureInfo.InvariantCulture);
}
