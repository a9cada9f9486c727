/*
 * Places text horizontally; Left is the zero value, while a Label starts at Centre.
 */
namespace Tumbledown.Engine;

public enum TextAlign { Left, Centre, Right }
