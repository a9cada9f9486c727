// ReplayFlash: a blast's flash at a replay frame: where it is, its light (colour times brightness
// then) and how far it reaches in metres.
namespace Tumbledown.Engine;

public readonly record struct ReplayFlash(Vec3 Position, Colour Light, float Range);
