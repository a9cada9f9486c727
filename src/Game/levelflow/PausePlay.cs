// PausePlay: the pause/resume button. Its picture shows what the game is doing: PauseImg while it
// runs, PlayImg while it is paused.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class PausePlay : Script
{
    /// <summary>The picture shown while the game runs.</summary>
    public Sprite? PauseImg;
    /// <summary>The picture shown while the game is paused.</summary>
    public Sprite? PlayImg;
    /// <summary>True while the game runs, so the next press pauses; false before the first frame.</summary>
    public bool pause;

    // A level entered after a lost or won level (time scale 0) runs again: `pause` is false here,
    // so this first toggle resumes at time scale 1.
    protected override void onFirstFrame() => Pause();

    public void Pause()
    {
        if (pause)
        {
            Runtime.TimeScale = 0f;
            Need.On<Image>(Object).Sprite = PlayImg;
            pause = false;
        }
        else
        {
            Runtime.TimeScale = 1f;
            Need.On<Image>(Object).Sprite = PauseImg;
            pause = true;
        }
    }
}
