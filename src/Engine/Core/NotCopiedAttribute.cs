namespace Tumbledown.Engine;

/// <summary>Marks an engine-internal field that a template copy must not carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
