/*
 * Names an input script's commands: InputScriptPlayer.BeforeFrame itself times Wait and At, and
 * TryRun carries out the others.
 */
namespace Tumbledown.Engine;

public enum InputVerb { Wait, At, Press, Move, Release, Tap, Drag, KeyDown, KeyUp, KeyTap, ButtonDown, ButtonUp, Finger, FingerUp, Scroll, Log, Expect, Quit, Ads, PadDown, PadUp, PadTap, PadStick, PadPlug, PadUnplug, MouseMove }
