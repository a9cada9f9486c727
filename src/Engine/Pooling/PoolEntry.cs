// PoolEntry: one kind of object a PoolManager keeps ready: an identifier, the template and how many
// copies to make when the pools start.
namespace Tumbledown.Engine;

[PlainData]
public sealed class PoolEntry
{
    /// <summary>The name requests use.</summary>
    public string Id = "";
    /// <summary>The template of the copies.</summary>
    public SceneObject? Template;
    /// <summary>Copies made when the pools start; more are made when a request finds none idle.</summary>
    public int Prewarm = 10;
}
