// Required: marks a reference field of a script that the scene must fill for the script to work.
// The content check reports a script whose required field is not set (or names something that is not
// there); with OnThisObject the script finds the part itself at start, on its own object, and the
// check asks that the object carries one.
namespace Tumbledown.Engine;

[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
    /// <summary>The field is filled at start from the script's own object: a component of the field's type must be on it.</summary>
    public bool OnThisObject { get; init; }
}
