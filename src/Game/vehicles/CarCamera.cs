// CarCamera: the chase camera of the vehicle levels. It follows the car being driven (Target when
// a level sets one, else DataBase's selected car) from behind and above, turning with the car's heading and catching up over about
// Lag seconds, and looks at a point a little ahead of it. With no car shown it holds still. The
// first time it sees the car it stands in place at once: a camera still swinging into place
// would take the level's first clicks somewhere else than where the player aimed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class CarCamera : Script
{
    /// <summary>The level's car list; the camera follows its selected car.</summary>
    public DataBase? Cars;
    /// <summary>The car to follow in a level without a car list (Cars not set).</summary>
    public SceneObject? Target;
    /// <summary>How far behind the car the camera sits, metres along the level ground.</summary>
    public float Distance = 9f;
    /// <summary>How far above the car the camera sits, metres.</summary>
    public float Height = 4f;
    /// <summary>How far ahead of the car the camera looks.</summary>
    public float LookAhead = 4f;
    /// <summary>Seconds the camera takes to catch up (0: at once).</summary>
    public float Lag = 0.25f;

    private bool placed;

    protected override void onLateFrame()
    {
        var car = Cars == null ? Target : Cars.SelectedCar;
        if (car is null || car == null || !car.ActiveInHierarchy) return;
        Vec3 forward = car.Forward;
        forward = new Vec3(forward.x, 0f, forward.z);
        forward = forward.Length < 1e-3f ? Vec3.Forward : forward.Normalized;
        Vec3 goal = car.Position - forward * Distance + Vec3.Up * Height;
        float t = !placed || Lag <= 0f || Time.FrameTime <= 0f ? 1f : Maths.Clamp(Time.FrameTime / Lag, 0f, 1f);
        placed = true;
        Object.Position = Vec3.Lerp(Object.Position, goal, t);
        Object.LookAt(car.Position + forward * LookAhead);
    }
}
