namespace Tumbledown.Engine;

/// <summary>
/// Marks a class of the engine's own as plain data (a text style, a waypoint): content files fill it
/// field by field and a copy of an object gets its own instance. Engine classes without it are
/// services (the input, the clock, the store) that every copy shares; the game's classes need no mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlainDataAttribute : Attribute { }
