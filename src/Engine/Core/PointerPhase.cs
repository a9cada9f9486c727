/*
 * Names the stages of a pointer action, with Click distinct from Up; the default is Down.
 */
namespace Tumbledown.Engine;

public enum PointerPhase { Down, Up, Click }
