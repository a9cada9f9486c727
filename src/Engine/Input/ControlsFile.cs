// ControlsFile: the "Controls" entry of settings.json, read into and written from ControlBindings.
//
//   "Controls": {
//     "LookSensitivity": 1.0, "InvertLookY": false,
//     "Fire": {"Key": "LeftControl", "SpareKey": "RightControl", "Pad": "RightTrigger"},
//     "Jump": {"Key": "Space", "SpareKey": "None", "Pad": "A"}, ...
//   }
//
// Reading is forgiving per entry: an unknown action, a key or pad button that does not exist, or an
// entry of the wrong shape is reported (with the file and the action) and that action keeps its
// default; the rest of the file still counts. An action the file leaves out keeps its default.
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbledown.Engine;

public static class ControlsFile
{
    /// <summary>Reads the entry into controls (which start from the defaults); problems go to report.</summary>
    public static void Read(JsonElement? entry, ControlBindings controls, string file, Action<string> report)
    {
        controls.ResetAll();
        if (entry is not { } e || e.ValueKind == JsonValueKind.Null) return;
        string where = $"Settings: {file}: Controls";
        if (e.ValueKind != JsonValueKind.Object)
        {
            report($"{where} is not an object of actions; using the default controls");
            return;
        }
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "LookSensitivity":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float s) && float.IsFinite(s)
                        && s >= ControlBindings.MinSensitivity && s <= ControlBindings.MaxSensitivity)
                        controls.LookSensitivity = s;
                    else
                        report($"{where}.LookSensitivity is {p.Value.GetRawText()}, not a number from {Num(ControlBindings.MinSensitivity)} to {Num(ControlBindings.MaxSensitivity)}; using 1");
                    continue;
                case "InvertLookY":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) controls.InvertLookY = p.Value.GetBoolean();
                    else report($"{where}.InvertLookY is {p.Value.GetRawText()}, not true or false; using false");
                    continue;
            }
            if (!IsName(p.Name) || !Enum.TryParse<InputAction>(p.Name, ignoreCase: false, out var action) || !Enum.IsDefined(action) || action == InputAction.None)
            {
                report($"{where} has an unknown action '{p.Name}' (actions: {string.Join(", ", ControlBindings.Actions)}); it is left out");
                continue;
            }
            if (ReadBinding(p.Value, action, out var binding) is { } problem)
            {
                report($"{where}.{p.Name} {problem}; using its default");
                continue;
            }
            controls.SetKey(action, binding.Key);
            controls.SetSpareKey(action, binding.SpareKey);
            controls.SetPad(action, binding.Pad);
        }
    }

    private static string? ReadBinding(JsonElement v, InputAction action, out ControlBindings.Binding binding)
    {
        var d = ControlBindings.Default(action);
        binding = d;
        if (v.ValueKind != JsonValueKind.Object) return $"is {v.GetRawText()}, not an object with Key, SpareKey and Pad";
        Key key = d.Key, spare = d.SpareKey;
        PadButton pad = d.Pad;
        foreach (var f in v.EnumerateObject())
        {
            string? text = f.Value.ValueKind == JsonValueKind.String ? f.Value.GetString() : null;
            switch (f.Name)
            {
                case "Key" or "SpareKey":
                    if (!TryKey(text, out var k)) return $"has {f.Name} {f.Value.GetRawText()}, which is no key (names like F, Space, LeftControl, Alpha1, or None)";
                    if (f.Name == "Key") key = k; else spare = k;
                    break;
                case "Pad":
                    if (!TryPad(text, out var b)) return $"has Pad {f.Value.GetRawText()}, which is no pad button ({string.Join(", ", Enum.GetNames<PadButton>())})";
                    pad = b;
                    break;
                default:
                    return $"has an unknown field '{f.Name}' (Key, SpareKey, Pad)";
            }
        }
        binding = new ControlBindings.Binding(key, spare, pad, d.MouseButton);
        return null;
    }

    // Names only (IsName): the enum parser would also take "7" or "W,A".
    private static bool TryKey(string? text, out Key key)
    {
        key = Key.None;
        return IsName(text) && Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key);
    }

    private static bool TryPad(string? text, out PadButton button)
    {
        button = PadButton.None;
        return IsName(text) && Enum.TryParse(text, ignoreCase: false, out button) && Enum.IsDefined(button);
    }

    private static bool IsName(string? text) =>
        text is { Length: > 0 } && char.IsAsciiLetter(text[0]) && text.All(char.IsAsciiLetterOrDigit);

    /// <summary>The entry as it is written: every action, the look settings first.</summary>
    public static JsonElement Write(ControlBindings controls)
    {
        var o = new JsonObject
        {
            ["LookSensitivity"] = MathF.Round(controls.LookSensitivity, 2),
            ["InvertLookY"] = controls.InvertLookY,
        };
        foreach (var a in ControlBindings.Actions)
        {
            var b = controls[a];
            o[a.ToString()] = new JsonObject { ["Key"] = b.Key.ToString(), ["SpareKey"] = b.SpareKey.ToString(), ["Pad"] = b.Pad.ToString() };
        }
        return JsonSerializer.SerializeToElement(o);
    }

    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);
}
