using System.Collections;

namespace AssetForge.Json;

/// <summary>
/// A JSON object built in code, keys in the order they were set. Values are numbers, strings,
/// bools, null, other maps, and lists (any <see cref="IEnumerable"/>, a <c>double[]</c> for a vector).
/// Values may be shared between maps: nothing here owns its values.
/// </summary>
public sealed class JsonMap : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<KeyValuePair<string, object?>> entries = [];

    public int Count => entries.Count;

    public object? this[string key]
    {
        get => entries.FirstOrDefault(e => e.Key == key).Value;
        set
        {
            int i = entries.FindIndex(e => e.Key == key);
            if (i >= 0)
            {
                entries[i] = new(key, value);
            }
            else
            {
                entries.Add(new(key, value));
            }
        }
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
