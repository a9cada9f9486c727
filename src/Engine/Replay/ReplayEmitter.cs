// ReplayEmitter: the particles of one emitter at a replay frame: its entry in the replay's look
// table and where its particles lie in the frame's particle list.
namespace Tumbledown.Engine;

public readonly record struct ReplayEmitter(int Look, int First, int Count);
