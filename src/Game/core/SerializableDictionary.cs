using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace RubbleRoll.Game;

/// <summary>
/// A dictionary written as the JSON object {"keys":[...],"values":[...]}: two arrays, position by
/// position, in the order keys were first added.
/// </summary>
public class SerializableDictionary<TKey, TValue> : OrderedDictionary<TKey, TValue> where TKey : notnull
{
    internal const string KEYS_MEMBER = "keys";
    internal const string VALUES_MEMBER = "values";

    static readonly JsonSerializerOptions _jsonOptions = new()
    {
        // Keeps texts such as 1E+16 readable in the settings file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly List<TKey> _keys = new();
    readonly List<TValue> _values = new();

    /// <summary>Fills the two lists from the dictionary, in its order.</summary>
    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var pair in this)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the dictionary from the two lists; they must have the same length.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (_keys.Count != _values.Count)
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "there are {0} keys and {1} values after deserialization. Make sure that both key and value types are serializable.",
                _keys.Count, _values.Count));
        for (int i = 0; i < _keys.Count; i++)
            this[_keys[i]] = _values[i];
    }

    /// <summary>The compact JSON text of the dictionary.</summary>
    public string ToJson()
    {
        OnBeforeSerialize();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = _jsonOptions.Encoder }))
        {
            writer.WriteStartObject();
            writer.WritePropertyName(KEYS_MEMBER);
            JsonSerializer.Serialize(writer, _keys, _jsonOptions);
            writer.WritePropertyName(VALUES_MEMBER);
            JsonSerializer.Serialize(writer, _values, _jsonOptions);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Replaces the content with the one read from <paramref name="json"/>. A missing member counts as
    /// an empty array. Throws <see cref="JsonException"/> for text that is not JSON and
    /// <see cref="InvalidDataException"/> for JSON of another shape or with mismatched arrays.
    /// </summary>
    public void ReadJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        _keys.Clear();
        _values.Clear();
        using (var document = JsonDocument.Parse(json))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the save text is not a JSON object");
            ReadArray(root, KEYS_MEMBER, _keys);
            ReadArray(root, VALUES_MEMBER, _values);
        }
        OnAfterDeserialize();
    }

    static void ReadArray<TItem>(JsonElement root, string member, List<TItem> into)
    {
        if (!root.TryGetProperty(member, out var array) || array.ValueKind == JsonValueKind.Null)
            return;
        if (array.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"\"{member}\" is not an array");
        foreach (var item in array.EnumerateArray())
        {
            TItem? value = item.Deserialize<TItem>(_jsonOptions);
            if (value is null)
                throw new InvalidDataException($"\"{member}\" holds a null");
            into.Add(value);
        }
    }
}
