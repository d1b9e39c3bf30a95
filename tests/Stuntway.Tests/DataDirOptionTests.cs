/*
 * Runs the save import through Program.Main with an empty --data-dir and expects exit code 2, an
 * explanation on standard error and an unchanged AppPaths.DataDirectory.
 */
namespace Stuntway.Tests;

public class DataDirOptionTests
{
    [Fact]
    public void An_empty_data_folder_stops_a_tool_before_it_writes_anything()
    {
        var folder = Directory.CreateTempSubdirectory("sw-import-").FullName;
        var json = Path.Combine(folder, "save.json");
        File.WriteAllText(json, "{}");
        var before = AppPaths.DataDirectory;
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(["save", "import", json, "--data-dir", ""]));
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is put back even when the assert
            // throws.
            Console.SetError(old);
            Directory.Delete(folder, recursive: true);
        }
        Assert.Contains("--data-dir takes a folder, not an empty value", error.ToString());
        Assert.Equal(before, AppPaths.DataDirectory);
    }
}
