namespace Tumbledown.Engine;

/// <summary>
/// Marks a class of the game's that is a service, not plain data: an object of it that a template
/// holds (a shared tally, a registry) is shared by every copy instead of being copied for each one.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedByCopiesAttribute : Attribute { }
