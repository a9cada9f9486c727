/*
 * Separates errors from normal messages; EngineLog.Errors filters on it, and the default is
 * Normal.
 */
namespace Tumbledown.Engine;

public enum LogKind { Normal, Error }
