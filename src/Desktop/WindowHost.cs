// WindowHost: the game in a window. Placeholder until the window backend lands.
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public static class WindowHost
{
    public static int Run(Runtime runtime, GameOptions options)
    {
        _ = runtime;
        _ = options;
        Console.Error.WriteLine("no window backend");
        return 1;
    }
}
