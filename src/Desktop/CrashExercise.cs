// CrashExercise: the hidden --crash-exercise mode the crash-report test runs. A script joins the
// start scene and, in its first frame, throws from a thread of its own, which nothing handles: the
// game must write its crash report and say where.
using Tumbledown.Engine;

namespace Tumbledown.Desktop;

internal sealed class CrashExercise : Script
{
    public const string Message = "the crash exercise throws";

    public static void Join(Runtime runtime) => runtime.Scene.Add(new SceneObject("Crash exercise")).Add<CrashExercise>();

    protected internal override void onFirstFrame()
    {
        Log.Write("Crash exercise: throwing from a thread of the script");
        new Thread(() => throw new InvalidOperationException(Message)) { Name = "crash exercise" }.Start();
        // The process ends from that thread; this frame must not end the run before it does.
        Thread.Sleep(TimeSpan.FromSeconds(10));
    }
}
