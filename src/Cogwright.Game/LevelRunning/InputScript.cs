using System.Text.Json;

namespace Cogwright.Game.LevelRunning;

/// <summary>
/// Keys held over spans of simulated play time, counted from the moment the mechanism starts:
/// <c>{"keys": [{"key": "UpArrow", "down": 0, "up": 6.5}, ...]}</c> (key names as <see cref="KeyCode"/>).
/// </summary>
public sealed class InputScript
{
    public readonly List<(KeyCode key, float down, float up)> spans = [];

    public static InputScript? Parse(string json, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
            var script = new InputScript();
            foreach (var k in doc.RootElement.GetProperty("keys").EnumerateArray())
            {
                string name = k.GetProperty("key").GetString() ?? "";
                if (!Enum.TryParse<KeyCode>(name, out var key) || int.TryParse(name, out _))
                {
                    error = $"unknown key \"{name}\"";
                    return null;
                }
                float down = (float)k.GetProperty("down").GetDouble(), up = (float)k.GetProperty("up").GetDouble();
                if (!float.IsFinite(down) || !float.IsFinite(up) || down < 0f || up < down)
                {
                    error = $"key {name} is held from {down} to {up}";
                    return null;
                }
                script.spans.Add((key, down, up));
            }
            return script;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Whether <paramref name="key"/> is held at <paramref name="time"/> seconds of play.</summary>
    public bool Held(KeyCode key, float time) => spans.Exists(s => s.key == key && time >= s.down && time < s.up);

    public IEnumerable<KeyCode> Keys => spans.Select(s => s.key).Distinct();
}
