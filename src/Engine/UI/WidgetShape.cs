namespace Tumbledown.Engine;

/// <summary>The outline of a box the backend paints (a sprite always fills the whole rectangle).</summary>
public enum WidgetShape { Rectangle, Rounded, Ellipse }
