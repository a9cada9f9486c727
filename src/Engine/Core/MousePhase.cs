/*
 * Names the stages of a mouse action; unlike PointerPhase it has Drag and no Click.
 */
namespace Tumbledown.Engine;

public enum MousePhase { Down, Up, Drag }
