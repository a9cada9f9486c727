// The tests that open the game's window run one after another: two `xvfb-run -a` started at the
// same moment can pick the same display number, and one of the windows then cannot open.
namespace Tumbledown.Tests.Desktop;

[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
