using System.Runtime.CompilerServices;
using Stuntway.data;

namespace Stuntway.Tests;

/// <summary>
/// The store's tests build it in a bare host, without the game's set-up; they still get the
/// game's save defaults, whichever test runs first.
/// </summary>
internal static class SaveDefaults
{
    [ModuleInitializer]
    internal static void Give() => DataManager.Defaults = DefaultPlayerData.Build;
}
