// Two classes with one simple name, to show that the registry refuses to pick one.
namespace Tumbledown.Tests.Content.Twins.One
{
    public sealed class TwinProbe : Tumbledown.Engine.Component { }
}

namespace Tumbledown.Tests.Content.Twins.Two
{
    public sealed class TwinProbe : Tumbledown.Engine.Component { }
}
