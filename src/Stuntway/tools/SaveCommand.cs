using Stuntway.data;

namespace Stuntway.tools;

/// <summary>
/// The save inspector for players and support: <c>save export [SAVEFILE]</c> prints the save as
/// JSON, <c>save import JSONFILE [SAVEFILE]</c> checks a JSON save and writes it as the save file.
/// Without SAVEFILE both use the game's own save. No window is opened.
/// </summary>
public static class SaveCommand
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        switch (args)
        {
            case ["export"]: return Export(DataManager.DefaultPath, stdout, stderr);
            case ["export", var save]: return Export(save, stdout, stderr);
            case ["import", var json]: return Import(json, DataManager.DefaultPath, stdout, stderr);
            case ["import", var json, var save]: return Import(json, save, stdout, stderr);
            default:
                stderr.WriteLine("""
                    usage: Stuntway [--data-dir DIR] save export [SAVEFILE]
                           Stuntway [--data-dir DIR] save import JSONFILE [SAVEFILE]
                    Without SAVEFILE the game's own save is used.
                    """);
                return 2;
        }
    }

    private static int Export(string savePath, TextWriter stdout, TextWriter stderr)
    {
        if (!File.Exists(savePath)) return Fail(stderr, savePath, "no such save file");
        PlayerData data;
        try
        {
            data = SaveFileReader.ReadFile(savePath);
        }
        catch (Exception ex) when (ex is SaveFileException or IOException or UnauthorizedAccessException)
        {
            return Fail(stderr, savePath, ex.Message);
        }
        stdout.Write(SaveJson.Write(data));
        return 0;
    }

    private static int Import(string jsonPath, string savePath, TextWriter stdout, TextWriter stderr)
    {
        PlayerData data;
        try
        {
            if (!File.Exists(jsonPath) && !Directory.Exists(jsonPath)) return Fail(stderr, jsonPath, "no such file");
            data = SaveJson.Read(StoredFile.ReadText(jsonPath, SaveFileLimits.MaxJsonBytes));
        }
        catch (Exception ex) when (ex is SaveFileException or IOException or UnauthorizedAccessException)
        {
            return Fail(stderr, jsonPath, ex.Message);
        }

        byte[] bytes;
        try
        {
            bytes = SaveFileWriter.Write(data);
        }
        catch (ArgumentException ex)
        {
            return Fail(stderr, jsonPath, ex.Message);
        }
        try
        {
            // Through a temporary file that the game's own reader must accept before it is renamed
            // over the old save: the game would reset a save it cannot read on its next start.
            AtomicFile.WriteAllBytes(savePath, bytes, verify: static temp => SaveFileReader.ReadFile(temp));
        }
        catch (SaveFileException ex)
        {
            return Fail(stderr, jsonPath, $"the game could not read it back ({ex.Message}); the save {savePath} is unchanged");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(stderr, savePath, $"could not write the save: {ex.Message}");
        }
        stdout.WriteLine($"Wrote {savePath} ({data.levels.Count} levels, {data.cars.Count} cars).");
        return 0;
    }

    private static int Fail(TextWriter stderr, string file, string problem)
    {
        stderr.WriteLine($"save: {file}: {problem}");
        return 1;
    }
}
