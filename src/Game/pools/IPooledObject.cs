// IPooledObject: a script on an object that the tagged pool hands out and takes back.
namespace Tumbledown.Game;

public interface IPooledObject
{
    /// <summary>The object has just been handed out, activated and placed.</summary>
    void OnRequestedFromPool();

    /// <summary>Sends the object back to its pool (the object itself calls it, and so does a pool reset).</summary>
    void DiscardToPool();
}
