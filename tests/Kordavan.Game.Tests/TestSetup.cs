/*
 * Runs Culture.ApplyInvariant once as the test module loads, before any test.
 */
using System.Runtime.CompilerServices;

namespace Kordavan.Game.Tests;

static class TestSetup
{
    [ModuleInitializer]
    internal static void Init() => Kordavan.Engine.Hosting.Culture.ApplyInvariant();
}
