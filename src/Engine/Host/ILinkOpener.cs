namespace Tumbledown.Engine;

/// <summary>Opens a web link for the player (the browser on a desktop). The runtime logs every link first.</summary>
public interface ILinkOpener
{
    void Open(string url);
}
