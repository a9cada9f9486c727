// UiSystem focus: the menus' keyboard and pad focus (MenuFocus), a frame system of its own that the
// scripts reach here: a menu screen keeps it on, the Controls page suspends it while it waits for a key.
namespace Tumbledown.Engine;

public sealed partial class UiSystem
{
    public MenuFocus Focus { get; } = new();
}
