namespace Tumbledown.Engine;

/// <summary>
/// What a draw item stands for: the names of the engine's own parts. A widget of another kind names
/// its parts itself; the backend does not look at them (they help debug views and tests).
/// </summary>
public static class WidgetPart
{
    public const string Image = "Image", Button = "Button", Label = "Label",
        SliderTrack = "SliderTrack", SliderFill = "SliderFill", SliderHandle = "SliderHandle",
        DropdownBox = "DropdownBox", DropdownCaption = "DropdownCaption", DropdownOption = "DropdownOption", DropdownOptionText = "DropdownOptionText",
        JoystickBase = "JoystickBase", JoystickKnob = "JoystickKnob";
}
