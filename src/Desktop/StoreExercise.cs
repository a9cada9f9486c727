// StoreExercise: the hidden --store-exercise DIR mode used by the crash test. It flushes the store
// over and over and says so after each flush; the test kills it at a random moment and then checks
// that the file is whole and holds the last flush it was told of.
//
// Each round n writes "round" = n and 200 keys "k0" ... "k199" = n, flushes, prints "flushed n",
// then writes "pending" = n without flushing it. It holds the folder's lock like the game does, and
// stops with exit 2 as soon as a flush does not reach the disk (the folder was removed, the disk is
// full): it never reports a flush that did not happen.
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

public static class StoreExercise
{
    public const int KeyCount = 200;

    public static int Run(string dir)
    {
        if (!Directory.Exists(dir))
        {
            Console.Error.WriteLine($"tumbledown: --store-exercise {dir}: no such folder");
            return 2;
        }
        using var folderLock = DataFolderLock.TryAcquire(dir, out string? problem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"tumbledown: --store-exercise: {problem}");
            return 1;
        }
        var store = FileProgressStore.Open(Path.Combine(dir, FileProgressStore.DefaultFileName), e => Console.Error.WriteLine(e));
        if (store.SetAsidePath != null) { Console.Out.WriteLine("corrupt"); return 3; }
        for (int n = store.readInt("round") + 1; ; n++)
        {
            store.writeInt("round", n);
            for (int k = 0; k < KeyCount; k++) store.writeInt("k" + k, n);
            store.flush();
            if (!store.LastFlushSaved)
            {
                Console.Error.WriteLine($"tumbledown: --store-exercise: flush {n} was not saved; stopping");
                return 2;
            }
            Console.Out.WriteLine($"flushed {n}");
            store.writeInt("pending", n);
        }
    }
}
