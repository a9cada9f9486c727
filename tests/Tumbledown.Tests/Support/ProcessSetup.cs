// Runs once when the test assembly loads: fixes the hash seed so that physics in tests is
// repeatable from one test run to the next (see Determinism).
using System.Runtime.CompilerServices;
using Tumbledown.Engine;

namespace Tumbledown.Tests.Support;

internal static class ProcessSetup
{
    [ModuleInitializer]
    internal static void Init() => Determinism.Apply();
}
