// PausePlay: the pause/resume button. Its picture shows what the game is doing: PauseImg while it
// runs, PlayImg while it is paused.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class PausePlay : Script
{
    public Sprite? PauseImg;
    public Sprite? PlayImg;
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
