namespace Tumbledown.Engine;

/// <summary>The game's own sounds for what happens everywhere: a button pressed, a body striking another, something breaking, a blast, a shot.</summary>
public enum SoundCue { Click, Hit, Break, Blast, Shot }
