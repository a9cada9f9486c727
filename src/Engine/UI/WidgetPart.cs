namespace Tumbledown.Engine;

/// <summary>What a draw item stands for; the backend may ignore it (it helps debug views and tests).</summary>
public enum WidgetPart { Image, Button, Label, SliderTrack, SliderFill, SliderHandle, DropdownBox, DropdownCaption, DropdownOption, DropdownOptionText, JoystickBase, JoystickKnob }
