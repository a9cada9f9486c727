namespace Tumbledown.Engine;

/// <summary>A point given in pixels ("640 360"), as fractions of the screen ("50% 50%") or as a widget path.</summary>
public readonly record struct InputPoint(float X, float Y, bool XFraction, bool YFraction, string? Widget)
{
    public override string ToString() => Widget ?? $"{X}{(XFraction ? "%" : "")} {Y}{(YFraction ? "%" : "")}";
}
