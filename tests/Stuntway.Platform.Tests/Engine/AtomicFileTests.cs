/*
 * Checks that AtomicFile replaces a file whole or leaves the old one as it was. The new text goes
 * to a temporary name beside the target, which is then renamed over it, so the tests plant things
 * at that name or make the BeforeRename hook throw. A second folder stands for everything outside
 * the data folder.
 */
namespace Stuntway.Platform.Tests.Engine;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sw-atomic-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("sw-outside-").FullName;

    private string Target => Path.Combine(_dir, "save.dat");
    private string Temp => Target + ".tmp";
    private string Victim => Path.Combine(_outside, "victim.txt");

    public void Dispose()
    {
        // The hook is static: left set, it would make writes in later tests fail too.
        AtomicFile.BeforeRename = null;
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    public static TheoryData<string> Leftovers => new() { "link to a file outside", "dangling link outside", "file left by a crash" };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void Whatever_is_left_at_the_temporary_name_is_never_written_through(string leftover)
    {
        File.WriteAllText(Target, "old");
        switch (leftover)
        {
            case "link to a file outside":
                File.WriteAllText(Victim, "precious");
                File.CreateSymbolicLink(Temp, Victim);
                break;
            case "dangling link outside":
                // Victim is not created here, so a write that followed the link would make it, and
                // the check for an empty outside folder would notice.
                File.CreateSymbolicLink(Temp, Victim);
                break;
            default:
                File.WriteAllText(Temp, "half a save");
                break;
        }

        AtomicFile.WriteAllText(Target, "new");

        Assert.Equal("new", File.ReadAllText(Target));
        // Had the planted link itself been renamed into place, the target would now be a link.
        Assert.Null(new FileInfo(Target).LinkTarget);
        Assert.False(Path.Exists(Temp));
        // Nothing was made or changed outside the data folder.
        if (leftover == "link to a file outside") Assert.Equal("precious", File.ReadAllText(Victim));
        else Assert.Empty(Directory.GetFileSystemEntries(_outside));
    }

    [Fact]
    public void A_folder_at_the_temporary_name_fails_the_write_and_leaves_both_alone()
    {
        File.WriteAllText(Target, "old");
        Directory.CreateDirectory(Temp);
        // The file inside keeps the folder from being removed by a plain, non-recursive delete,
        // and shows whether its content survived.
        File.WriteAllText(Path.Combine(Temp, "inside"), "x");

        // ThrowsAny also accepts types derived from IOException, which Throws would reject.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Target, "new"));

        Assert.Equal("old", File.ReadAllText(Target));
        Assert.Equal("x", File.ReadAllText(Path.Combine(Temp, "inside")));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        File.WriteAllText(Target, "old");
        AtomicFile.BeforeRename = _ => throw new IOException("disk full");

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(Target, "new"));

        Assert.Equal("old", File.ReadAllText(Target));
        Assert.False(Path.Exists(Temp));
    }
}
