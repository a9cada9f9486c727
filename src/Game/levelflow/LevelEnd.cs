// LevelEnd: the one way a level ends. A goal script reports a win with this.Win(window) and a loss
// with this.Lose(window ...); the path then, in this order, marks a win in the save (the level
// select's star: LevelProgress), stops time unless the level's rule keeps it going, opens the
// window, writes the outcome to the log and tells the level screen (LevelScreen.Ended), which keeps
// the outcome for the rest of the level. A level that has ended standing still does not end again:
// a second report (a loss behind the win window, two goals in one frame) does nothing.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public static class LevelEnd
{
    public const string WonLog = "Level won: ";
    public const string LostLog = "Level lost: ";

    /// <summary>The level is won: mark it won in the save, stand still (unless after says it goes on), open the window.</summary>
    /// <returns>False when the level had already ended and nothing was done.</returns>
    public static bool Win(this Script rule, SceneObject? window, LevelAfterEnd after = LevelAfterEnd.StandStill) =>
        End(rule, LevelOutcome.Won, window, after);

    /// <summary>The level is lost: stand still (unless after says it goes on) and open the window.</summary>
    /// <returns>False when the level had already ended and nothing was done.</returns>
    public static bool Lose(this Script rule, SceneObject? window, LevelAfterEnd after = LevelAfterEnd.StandStill) =>
        End(rule, LevelOutcome.Lost, window, after);

    /// <summary>A loss with a reason: the game-over window gets the reason's title and line, the log says why.</summary>
    public static bool Lose(this Script rule, SceneObject? window, Label? title, string titleText, Label? line, string lineText, string log)
    {
        if (HasEnded(rule)) return false;
        if (title != null) title.Text = titleText;
        if (line != null) line.Text = lineText;
        rule.Runtime.Log.Write(log);
        return End(rule, LevelOutcome.Lost, window, LevelAfterEnd.StandStill);
    }

    /// <summary>Whether the level has already ended standing still (its end window is up and time stopped).</summary>
    public static bool HasEnded(this Script rule) => Screen(rule) is { HasEnded: true };

    private static bool End(Script rule, LevelOutcome outcome, SceneObject? window, LevelAfterEnd after)
    {
        var screen = Screen(rule);
        if (screen is { HasEnded: true }) return false;
        var runtime = rule.Runtime;
        string level = rule.Scene.Name;
        if (outcome == LevelOutcome.Won) LevelProgress.MarkWon(runtime, level);
        if (after == LevelAfterEnd.StandStill) runtime.TimeScale = 0f;
        screen?.Ended(outcome, after);
        runtime.Log.Write((outcome == LevelOutcome.Won ? WonLog : LostLog) + level);
        // A missing window ends the report here, after the mark and the stop: the win still counts.
        Need.Set(window).SetActive(true);
        return true;
    }

    private static LevelScreen? Screen(Script rule) => rule.Scene.FindFirst<LevelScreen>();
}
