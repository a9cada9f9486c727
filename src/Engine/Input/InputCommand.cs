namespace Tumbledown.Engine;

public sealed record InputCommand(int Line, InputVerb Verb)
{
    public float Seconds { get; init; }
    /// <summary>Wheel steps of a scroll.</summary>
    public float Amount { get; init; }
    public InputPoint Point { get; init; }
    public InputPoint To { get; init; }
    public Key Key { get; init; }
    public int Number { get; init; }
    /// <summary>A stick's deflection, or a mouse movement in pixels (y up).</summary>
    public Vec2 Vector { get; init; }
    public string Text { get; init; } = "";
}
