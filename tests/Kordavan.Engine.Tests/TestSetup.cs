/*
 * Applies the engine's invariant culture when the test assembly loads, before its tests run.
 */
using System.Runtime.CompilerServices;

namespace Kordavan.Engine.Tests;

static class TestSetup
{
    [ModuleInitializer]
    internal static void Init() => Kordavan.Engine.Hosting.Culture.ApplyInvariant();
}
