// PlayerControlMode: whether the walking player is seen through its own eyes or from behind.
namespace Tumbledown.Game;

public enum PlayerControlMode
{
    FirstPerson = 0,
    ThirdPerson = 1,
}
