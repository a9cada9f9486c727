using Tumbledown.Engine;

namespace Tumbledown.Desktop;

/// <summary>Takes the link notice away after its time, in real seconds.</summary>
public sealed class LinkNoticeTimer : Script
{
    public float Remaining;

    protected internal override void onFrame()
    {
        Remaining -= Time.UnscaledFrameTime;
        if (Remaining <= 0f) Close();
    }

    public void Close() => Scene.Remove(Object);
}
