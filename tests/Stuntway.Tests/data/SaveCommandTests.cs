/*
 * Drives SaveCommand's export and import through the local Run helper, which hands back the exit
 * code and both output texts. The tests expect 0 for success, 1 for a file that cannot be used and
 * 2 for wrong arguments, with the fault reported on the error stream. Most start by placing a save
 * or a JSON file in the test's temporary directory, built with SaveFileWriter or SaveJson, and end
 * by parsing the JSON or reading back the save file. A command given no save path works on the
 * SaveFile of that directory.
 */
using System.Text.Json;
using Stuntway.data;
using Stuntway.tools;

namespace Stuntway.Tests.data;

public sealed class SaveCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no save or JSON file
    /// carries over from one case to the next.
    /// </summary>
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Both writers are new on every call, so a test that runs two commands sees each one's output
    /// apart.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = SaveCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Export_prints_the_record_with_its_own_field_names_and_nulls_for_absent_texts()
    {
        var data = SaveFileFormatTests.Sample();
        data.cars[1].price = null;
        // JSON has no number for NaN, so the export has to carry it as the text "NaN", checked
        // below.
        data.cars[0].speed = float.NaN;
        AtomicFile.WriteAllBytes(_dir.SaveFile, SaveFileWriter.Write(data));

        var (code, output, err) = Run("export");

        Assert.Equal(0, code);
        Assert.Equal("", err);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        // Compares names as a sequence, so a renamed, extra, missing or reordered field fails.
        Assert.Equal(["levels", "cars", "playerInfo"], root.EnumerateObject().Select(p => p.Name));
        var level = root.GetProperty("levels")[0];
        Assert.Equal(["isLevelCompleted", "islevelUnlocked"], level.EnumerateObject().Select(p => p.Name));
        Assert.True(level.GetProperty("isLevelCompleted").GetBoolean());
        var car = root.GetProperty("cars")[1];
        Assert.Equal(["isUnlock", "price", "speed", "brake", "grip"], car.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, car.GetProperty("price").ValueKind);
        Assert.Equal(0.123456789f, car.GetProperty("grip").GetSingle());
        Assert.Equal("NaN", root.GetProperty("cars")[0].GetProperty("speed").GetString());
        Assert.Equal("Zoë «Flip» 🚗", root.GetProperty("playerInfo").GetProperty("name").GetString());
        Assert.Equal(-42, root.GetProperty("playerInfo").GetProperty("age").GetInt32());
    }

    /// <summary>
    /// A new PlayerData has no profile but does have empty lists: the profile must come out as
    /// null, the levels as an array of length 0.
    /// </summary>
    [Fact]
    public void Export_writes_null_for_an_absent_profile()
    {
        var other = _dir.File("other.dat");
        AtomicFile.WriteAllBytes(other, SaveFileWriter.Write(new PlayerData()));
        var (code, output, _) = Run("export", other);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("playerInfo").ValueKind);
        Assert.Equal(0, doc.RootElement.GetProperty("levels").GetArrayLength());
    }

    /// <summary>
    /// The "odd floats" case puts NaN, positive infinity and float.MinValue in the first car.
    /// Comparing whole files rather than fields also catches a change in float bits, object ids or
    /// order.
    /// </summary>
    [Fact]
    public void Export_then_import_gives_back_the_same_file()
    {
        var original = SaveFileWriter.Write(SaveFileFormatTests.Case("odd floats"));
        AtomicFile.WriteAllBytes(_dir.SaveFile, original);
        File.WriteAllText(_dir.File("save.json"), Run("export").Out);

        var (code, output, err) = Run("import", _dir.File("save.json"), _dir.File("copy.dat"));

        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains("copy.dat", output);
        Assert.Equal(original, File.ReadAllBytes(_dir.File("copy.dat")));
    }

    [Fact]
    public void Import_without_a_save_file_writes_the_games_own_save()
    {
        // The replacement relies on the exact spacing SaveJson writes; if it matched nothing, the
        // name would stay empty and the last assertion would fail.
        File.WriteAllText(_dir.File("in.json"), SaveJson.Write(DefaultPlayerData.Build()).Replace("\"name\": \"\"", "\"name\": \"Kit\""));
        Assert.Equal(0, Run("import", _dir.File("in.json")).Code);
        Assert.Equal("Kit", SaveFileReader.ReadFile(_dir.SaveFile).playerInfo!.name);
    }

    /// <summary>
    /// Each row holds a label, the JSON and a part of the expected message. Replace changes every
    /// match, yet the messages point at index 0, the first entry at fault. The missing field row
    /// has two replacements, for a field followed by a comma or standing last in its object. The
    /// "levels" row also closes the object it opens, so the text still parses and only the type is
    /// wrong. 3000000000 is past int's 2147483647, and 1e300 fits a double but not a float.
    /// </summary>
    public static TheoryData<string, string, string> BadImports => new()
    {
        { "broken JSON", "{\"levels\": [", "not valid JSON" },
        { "not an object", "[1, 2]", "$: expected an object" },
        { "missing field", Valid().Replace("\"islevelUnlocked\": true,\n", "").Replace(",\n      \"islevelUnlocked\": true", ""), "$.levels[0]: missing field \"islevelUnlocked\"" },
        { "unknown field", Valid().Replace("\"levels\":", "\"coins\": 5, \"levels\":"), "$: unknown field \"coins\"" },
        { "boolean as text", Valid().Replace("\"isUnlock\": true", "\"isUnlock\": \"yes\""), "$.cars[0].isUnlock: expected true or false, found \"yes\"" },
        { "price as number", Valid().Replace("\"price\": \"0\"", "\"price\": 0"), "$.cars[0].price: expected a text or null, found 0" },
        { "price not digits", Valid().Replace("\"price\": \"0\"", "\"price\": \"12a\""), "$.cars[0].price: expected whole coins" },
        { "age with a fraction", Valid().Replace("\"age\": 0", "\"age\": 1.5"), "$.playerInfo.age: expected a whole number" },
        { "age too large", Valid().Replace("\"age\": 0", "\"age\": 3000000000"), "$.playerInfo.age: expected a whole number" },
        { "speed as text", Valid().Replace("\"speed\": 0.45", "\"speed\": \"fast\""), "$.cars[0].speed: expected a number" },
        { "speed beyond a float", Valid().Replace("\"speed\": 0.45", "\"speed\": 1e300"), "$.cars[0].speed: expected a number" },
        { "levels not a list", Valid().Replace("\"levels\": [", "\"levels\": {\"a\": [").Replace("],\n  \"cars\"", "]},\n  \"cars\""), "$.levels: expected a list" },
        { "field twice", Valid().Replace("\"age\": 0", "\"age\": 0, \"age\": 1"), "$.playerInfo: field \"age\" is given twice" },
        // Under the import's own size limit but past what the game reads back as a save.
        { "save too large for the game", Valid().Replace("\"name\": \"\"", "\"name\": \"" + new string('a', 1_200_000) + "\""), "the game could not read it back" },
        { "half a surrogate pair", Valid().Replace("\"name\": \"\"", "\"name\": \"\\ud800\""), "cannot be stored" },
        { "half a surrogate pair in a price", Valid().Replace("\"price\": \"0\"", "\"price\": \"\\udc00\""), "cannot be stored" },
    };

    private static string Valid() => SaveJson.Write(DefaultPlayerData.Build());

    [Theory]
    [MemberData(nameof(BadImports))]
    public void A_bad_import_names_the_file_and_the_fault_and_leaves_the_save_alone(string what, string json, string message)
    {
        Assert.NotEqual(Valid(), json); // the case really changed something
        // The save already in place differs from the default data the bad JSON is made from, so
        // even a partly applied import would show in the byte comparison.
        var save = SaveFileWriter.Write(SaveFileFormatTests.Sample());
        AtomicFile.WriteAllBytes(_dir.SaveFile, save);
        var jsonFile = _dir.File("bad.json");
        File.WriteAllText(jsonFile, json);

        var (code, output, err) = Run("import", jsonFile);

        // Assert.True is used for its message, which names the failing case.
        Assert.True(code == 1, what);
        Assert.Equal("", output);
        Assert.StartsWith($"save: {jsonFile}: ", err);
        Assert.Contains(message, err);
        Assert.Equal(save, File.ReadAllBytes(_dir.SaveFile));
        // A refused import must not leave a temporary file beside the save either.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    /// <summary>
    /// The missing case has to run first, while the directory has no save yet.
    /// </summary>
    [Fact]
    public void Exporting_a_missing_or_broken_save_fails_with_the_file_named()
    {
        var missing = Run("export");
        Assert.Equal(1, missing.Code);
        Assert.Equal($"save: {_dir.SaveFile}: no such save file" + Environment.NewLine, missing.Err);

        // A stream header takes 17 bytes, a zero type byte and four ints, so these three end
        // inside it.
        File.WriteAllBytes(_dir.SaveFile, [0, 1, 2]);
        var broken = Run("export");
        Assert.Equal(1, broken.Code);
        Assert.StartsWith($"save: {_dir.SaveFile}: the stream is not a valid save", broken.Err);
        Assert.Equal("", broken.Out);
    }

    /// <summary>
    /// The cases are no command, an unknown one, an import without its JSON file and an export with
    /// one path too many.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("list")]
    [InlineData("import")]
    [InlineData("export", "a", "b")]
    public void Wrong_arguments_print_the_usage(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
    }

    [Fact]
    public void Import_of_a_missing_json_file_fails()
    {
        var (code, _, err) = Run("import", _dir.File("nope.json"));
        Assert.Equal(1, code);
        Assert.Contains("nope.json: no such file", err);
        // The failed import must not create a save where there was none.
        Assert.False(File.Exists(_dir.SaveFile));
    }
}
