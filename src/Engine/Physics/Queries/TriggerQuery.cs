// TriggerQuery: whether a query sees trigger colliders.
namespace Tumbledown.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum TriggerQuery { Ignore, Include }
