/*
 * Tells the start, continuation and end of a contact apart; the default value is Begin.
 */
namespace Tumbledown.Engine;

public enum ContactPhase { Begin, Stay, End }
