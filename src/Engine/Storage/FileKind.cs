namespace Tumbledown.Engine;

/// <summary>What a path names, as FileReading sees it.</summary>
public enum FileKind { Missing, Regular, Directory, Other }
