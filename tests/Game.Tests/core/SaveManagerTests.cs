/*
 * Checks the save store, mostly through PersistentVariable: the text a write stores, what a
 * restart reads back, and how unreadable saves are handled. A save is JSON with two parallel
 * arrays, keys and values, and each value is kept as text. It is loaded once per run, so a test
 * that plants its own text must do so before the first access; State.Restart begins a new run on
 * the same data.
 */
using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.core;

public sealed class SaveManagerTests : CleanStateTest
{
    /// <summary>
    /// The detail expected in the error log when the arrays differ in length, here for two keys and
    /// one value.
    /// </summary>
    const string MISMATCH = "there are 2 keys and 1 values after deserialization. Make sure that both key and value types are serializable.";

    [Fact]
    public void FirstStartReadsDefaultsAndStoresNothing()
    {
        Assert.Equal(1500, new PersistentVariable<double>("topDistance", 1500).Value);
        Assert.True(new PersistentVariable<bool>("needsTutorial", true).Value);
        Assert.Equal("", new PersistentVariable<string>("lastDate", "").Value);
        // Reading a default must not write it: the store has no entry until a value is set.
        Assert.Null(State.SaveText);
    }

    [Fact]
    public void FirstWriteStoresTheCompactTwoArrayText()
    {
        // The assignment alone reaches the store; no separate save call follows.
        new PersistentVariable<double>("money", 0).Value = 2.5;

        Assert.Equal("RubbleRoll_SAVE_", SaveManager.StoreKey);
        Assert.Equal("{\"keys\":[\"money\"],\"values\":[\"2.5\"]}", State.SaveText);
    }

    [Fact]
    public void KeysKeepTheOrderOfTheirFirstWrite()
    {
        var power = new PersistentVariable<int>("power", 0);
        var money = new PersistentVariable<double>("money", 0);
        power.Value = 1;
        money.Value = 10;
        // Changes the value where it stands: power keeps its place before money.
        power.Value = 2;

        Assert.Equal("{\"keys\":[\"power\",\"money\"],\"values\":[\"2\",\"10\"]}", State.SaveText);
    }

    /// <summary>
    /// Pairs a value with its stored text. Doubles are written with up to 15 digits and switch to
    /// exponent form at 1e15, so 123456789012345 stays plain while 1e15 becomes 1E+15.
    /// </summary>
    public static TheoryData<object, string> ValueTexts => new()
    {
        { true, "True" },
        { false, "False" },
        { 0, "0" },
        { -42, "-42" },
        { int.MaxValue, "2147483647" },
        { 2.5, "2.5" },
        { -0.125, "-0.125" },
        { 123456789012345.0, "123456789012345" },
        { 1e15, "1E+15" },
        { 1e16, "1E+16" },
        { 1.5e300, "1.5E+300" },
        { 0.0001, "0.0001" },
        { 1.25e-7, "1.25E-07" },
        { double.PositiveInfinity, "Infinity" },
        { double.NegativeInfinity, "-Infinity" },
        { double.NaN, "NaN" },
        { "", "" },
        { "héllo \"world\"", "héllo \"world\"" },
        { "638700000000000000", "638700000000000000" },
    };

    [Theory]
    [MemberData(nameof(ValueTexts))]
    public void ValuesAreWrittenAsTheirTextAndReadBackAfterARestart(object value, string text)
    {
        // The rows arrive as object, so the switch recovers the real type. Without it RoundTrip
        // would run with object as its type argument instead of bool, int, double or string.
        switch (value)
        {
            case bool b: RoundTrip(b, text); break;
            case int i: RoundTrip(i, text); break;
            case double d: RoundTrip(d, text); break;
            case string s: RoundTrip(s, text); break;
        }
    }

    [Fact]
    public void TextsAreTheSameUnderACommaDecimalCulture()
    {
        // German writes decimals with a comma, so culture-dependent formatting would store 1234,5
        // here.
        CleanGameState.UseCulture("de-DE");
        var money = new PersistentVariable<double>("money", 0);
        money.Value = 1234.5;
        new PersistentVariable<double>("max", 0).Value = 1e20;

        Assert.Equal("{\"keys\":[\"money\",\"max\"],\"values\":[\"1234.5\",\"1E+20\"]}", State.SaveText);
        State.Restart();
        Assert.Equal(1234.5, new PersistentVariable<double>("money", 0).Value);
        Assert.Equal(1e20, new PersistentVariable<double>("max", 0).Value);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData(" FALSE ", false)]
    [InlineData("True", true)]
    public void BooleansParseWhateverTheirCase(string text, bool expected)
    {
        State.StoreSaveText($"{{\"keys\":[\"vibrations\"],\"values\":[\"{text}\"]}}");
        // The default is the opposite of the expected value, so falling back to it would fail the
        // test.
        Assert.Equal(expected, new PersistentVariable<bool>("vibrations", !expected).Value);
    }

    [Fact]
    public void SeventeenDigitsStayWithinTheRunAndComeBackRoundedAfterARestart()
    {
        // This sum is 0.30000000000000004 as a double and needs 17 digits; the stored text keeps
        // 15 and reads back as 0.3.
        double precise = 0.1 + 0.2;
        var money = new PersistentVariable<double>("money", 0);
        // This read matters: once read, the variable holds its value in memory and returns a later
        // write exactly, unlike the unread variable below.
        Assert.Equal(0, money.Value);
        money.Value = precise;
        Assert.Equal(precise, money.Value);

        // Written before it was ever read, a variable reads the text back.
        var unread = new PersistentVariable<double>("offlineGain", 0);
        unread.Value = precise;
        Assert.Equal(0.3, unread.Value);

        State.Restart();
        Assert.Equal(0.3, new PersistentVariable<double>("money", 0).Value);
    }

    [Fact]
    public void TheSaveIsLoadedOnceAndNotReloaded()
    {
        new PersistentVariable<int>("power", 0).Value = 3;
        // Changes the store behind the running manager, which must go on answering from what it
        // holds in memory.
        State.StoreSaveText("{\"keys\":[\"power\"],\"values\":[\"9\"]}");

        Assert.Equal(3, new PersistentVariable<int>("power", 0).Value);
    }

    /// <summary>
    /// The rows are, in order: arrays of different length, text that is no JSON, a missing closing
    /// brace, an array as the root, a string in place of the keys array, a number as a key and null
    /// as a key.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"money\",\"power\"],\"values\":[\"5\"]}", MISMATCH)]
    [InlineData("not a save", "")]
    [InlineData("{\"keys\":[\"money\"],\"values\":[\"5\"]", "")]
    [InlineData("[\"money\",\"5\"]", "")]
    [InlineData("{\"keys\":\"money\",\"values\":[\"5\"]}", "")]
    [InlineData("{\"keys\":[5],\"values\":[\"5\"]}", "")]
    [InlineData("{\"keys\":[null],\"values\":[\"5\"]}", "")]
    public void AnUnreadableSaveIsKeptAsideAndTheGameRunsOnDefaults(string stored, string message)
    {
        State.StoreSaveText(stored);

        var money = new PersistentVariable<double>("money", 7);
        Assert.Equal(7, money.Value);

        Assert.True(State.Log.Contains("RubbleRoll_SAVE_.corrupt", ELogLevel.Error));
        Assert.True(State.Log.Contains(message, ELogLevel.Error));
        Assert.Equal(stored, File.ReadAllText(Path.Combine(State.Folder, SaveManager.CORRUPT_FILE_NAME)));
        // The entry is left as it was until the first write replaces it.
        Assert.Equal(stored, State.SaveText);
        // The first write replaces the whole entry with the current state, so the copy set aside
        // is then the only place that still has the old text.
        money.Value = 8;
        Assert.Equal("{\"keys\":[\"money\"],\"values\":[\"8\"]}", State.SaveText);
    }

    [Fact]
    public void OneCopyIsKeptPerUnreadableText()
    {
        string corrupt = Path.Combine(State.Folder, SaveManager.CORRUPT_FILE_NAME);
        State.StoreSaveText("first");
        // The call makes the manager exist and load the save; no variable is needed to trigger it.
        SaveManager.Instance.Call();
        State.Restart();
        // Loads the same unreadable text a second time, which must not produce another copy. Only
        // the different text "second" gets a file of its own, with the suffix .2.
        SaveManager.Instance.Call();
        State.StoreSaveText("second");
        State.Restart();
        SaveManager.Instance.Call();

        Assert.Equal("first", File.ReadAllText(corrupt));
        Assert.Equal("second", File.ReadAllText(corrupt + ".2"));
        Assert.Equal(2, Directory.GetFiles(State.Folder, SaveManager.CORRUPT_FILE_NAME + "*").Length);
    }

    /// <summary>
    /// Missing or null arrays count as empty, and an unknown member is ignored.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"keys\":[],\"values\":[]}")]
    [InlineData("{\"values\":[]}")]
    [InlineData("{\"keys\":null,\"values\":null,\"other\":1}")]
    public void EmptySavesLoadWithoutComplaint(string stored)
    {
        State.StoreSaveText(stored);

        Assert.Equal(1, new PersistentVariable<int>("topDistanceIndex", 1).Value);
        Assert.Empty(State.Log.Lines);
    }

    [Fact]
    public void AValueThatDoesNotParseFailsItsReadUntilItIsFixed()
    {
        // Keys the load does not check, and a checked one read as another type.
        State.StoreSaveText("{\"keys\":[\"strength\",\"money\"],\"values\":[\"strong\",\"99999999999\"]}");
        var strength = new PersistentVariable<int>("strength", 0);

        var error = Assert.Throws<FormatException>(() => strength.Value);
        Assert.Contains("strength", error.Message);
        // A failed read is not remembered as the default: the next read parses again and fails
        // again.
        Assert.Throws<FormatException>(() => strength.Value);
        // 99999999999 is a number but exceeds int.MaxValue, 2147483647; overflow is reported as a
        // FormatException too.
        Assert.Throws<FormatException>(() => new PersistentVariable<int>("money", 0).Value);

        SaveManager.Instance.Set("strength", 4);
        Assert.Equal(4, strength.Value);
    }

    [Fact]
    public void UnsupportedTypesAreRefusedAtConstruction()
    {
        // The constructor itself refuses the type, so the mistake shows before any value is read
        // or written.
        Assert.Throws<ArgumentException>(() => new PersistentVariable<float>("speed", 1f));
        Assert.Null(State.SaveText);
    }

    [Fact]
    public void GetKeyOfAMissingKeyIsAnError()
    {
        // Unlike a PersistentVariable, getKey has no default to fall back on.
        Assert.Throws<KeyNotFoundException>(() => SaveManager.Instance.getKey("nothing"));
    }

    [Fact]
    public void SavingAgainReusesItsBuffersAndOnlyOpensTheFile()
    {
        var money = new PersistentVariable<double>("money", 0);
        var power = new PersistentVariable<int>("power", 0);
        new PersistentVariable<string>("name", "").Value = "Ana";
        // Warm-up: these writes let the buffers reach their size, so that the measured loop below
        // shows only what each further save allocates.
        for (int i = 0; i < 3; i++)
        {
            money.Value = 1000.5 + i;
            power.Value = i;
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            money.Value = 123456.789 * i;
            power.Value = 100 + i;
        }
        // 20 rounds with two writes each make 40 saves.
        long perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / 40;

        // The temporary file's handle is all a save makes (64 bytes on .NET 10).
        Assert.InRange(perSave, 0, 128);
        // The last round has i = 19: 123456.789 * 19 = 2345678.991 and 100 + 19 = 119. The name
        // comes first because it was written first, although money and power were constructed
        // earlier.
        Assert.Equal("{\"keys\":[\"name\",\"money\",\"power\"],\"values\":[\"Ana\",\"2345678.991\",\"119\"]}", State.SaveText);
    }

    void RoundTrip<T>(T value, string text)
    {
        // The value is also passed as the default, so this shows that a write equal to the default
        // is stored all the same.
        new PersistentVariable<T>("key", value).Value = value;
        // Only quotes are escaped in the expected text, so a letter such as é must be stored as it
        // is.
        Assert.Equal($"{{\"keys\":[\"key\"],\"values\":[\"{text.Replace("\"", "\\\"")}\"]}}", State.SaveText);

        State.Restart();
        // The default is now the type's own, so a value that differs from it can only have come
        // from the store. Assert.Equal treats NaN as equal to NaN, which == would not.
        Assert.Equal(value, new PersistentVariable<T>("key", default!).Value);
    }
}
