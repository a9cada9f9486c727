// NoticeLabel: shows the level select's one-off word (GameShared.LevelNotice), for example that more
// levels are coming, and hides itself when there is none.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public sealed class NoticeLabel : Script
{
    /// <summary>The label that shows the notice.</summary>
    public Label? Text;

    protected override void onFirstFrame()
    {
        var notice = LevelProgress.TakeNotice(Runtime);
        if (notice == null) { Object.SetActive(false); return; }
        if (Text != null) Text.Text = notice;
        Log.Write("Notice: " + notice);
    }
}
