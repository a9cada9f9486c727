// HideButton: a button that hides itself when pressed.
using Tumbledown.Engine;

namespace Tumbledown.Game;

public class HideButton : Script
{
    public void HideThis() => Object.SetActive(false);
}
