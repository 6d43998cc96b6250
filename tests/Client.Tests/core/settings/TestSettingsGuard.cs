using System.Runtime.CompilerServices;
using Engine.Settings;

namespace Client.Tests.Core;

internal static class TestSettingsGuard
{
    // No test of this assembly may read or write the player's own settings files.
    [ModuleInitializer]
    internal static void UseMemoryStore() => AppSettings.Use(new MemorySettingsStore());
}
