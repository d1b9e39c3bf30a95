using System.Diagnostics;
using Xunit;

namespace Stuntway.Tests;

/// <summary>The game as built beside the tests, started as its own process the way a player starts it.</summary>
public static class GameProcess
{
    /// <summary>How to start the game with <paramref name="args"/>, its output read by the caller.</summary>
    public static ProcessStartInfo With(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Stuntway.dll");
        Assert.True(File.Exists(game), $"the game is not built beside the tests ({game})");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}
