/*
 * Keeps what one Gui.Label call asked for until the next Gui.Begin clears the list.
 */
namespace Tumbledown.Engine;

public readonly record struct GuiLabel(Rect Rect, string Text, TextStyle Style);
