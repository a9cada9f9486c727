// PooledInstance: the mark a PoolManager puts on each of its copies, so that a copy can be handed
// back with PoolManager.Release(obj) from any script.
namespace Tumbledown.Engine;

internal sealed class PooledInstance : Component
{
    [NotCopied] internal PoolManager? Pool;
    [NotCopied] internal string Id = "";
    [NotCopied] internal bool Idle;
}
