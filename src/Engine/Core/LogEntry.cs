/*
 * One immutable log line, stamped by EngineLog.Add with FrameSource's frame number and compared by
 * value.
 */
namespace Tumbledown.Engine;

public readonly record struct LogEntry(LogKind Kind, string Text, long Frame);
