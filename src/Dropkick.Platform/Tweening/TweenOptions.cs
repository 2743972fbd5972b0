using System.Collections;
using System.Globalization;
using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Tweening;

/// <summary>
/// The table of named options handed to a move-, rotate- or scale-to call. Keys are matched without regard to
/// case ("loopType" and "looptype" are the same option); entries keep the order they were first given in, and
/// giving a key again replaces its value in place. Build it with a collection initializer:
/// <c>new TweenOptions { { "x", 2f }, { "time", 1f }, { "looptype", "pingPong" } }</c>.
/// </summary>
public sealed class TweenOptions : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly List<KeyValuePair<string, object?>> _entries = new();

    public int Count => _entries.Count;
    public IReadOnlyList<KeyValuePair<string, object?>> Entries => _entries;

    public object? this[string key]
    {
        get => TryGet(key, out var v) ? v : null;
        set => Set(key, value);
    }

    public TweenOptions Set(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int i = IndexOf(key);
        if (i >= 0) _entries[i] = new(_entries[i].Key, value);
        else _entries.Add(new(key, value));
        return this;
    }

    /// <summary>Collection-initializer form of <see cref="Set"/>.</summary>
    public void Add(string key, object? value) => Set(key, value);

    public bool Contains(string key) => IndexOf(key) >= 0;

    public bool Remove(string key)
    {
        int i = IndexOf(key);
        if (i < 0) return false;
        _entries.RemoveAt(i);
        return true;
    }

    public bool TryGet(string key, out object? value)
    {
        int i = IndexOf(key);
        value = i >= 0 ? _entries[i].Value : null;
        return i >= 0;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "{" + string.Join(", ", _entries.Select(e => $"{e.Key}: {e.Value}")) + "}";

    private int IndexOf(string key)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (string.Equals(_entries[i].Key, key, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    // ---- typed reads: a value of the wrong kind reads as absent, and the caller logs it ----

    internal static bool TryFloat(object? value, out float result)
    {
        switch (value)
        {
            case float f: result = f; return float.IsFinite(f);
            case double d: result = (float)d; return double.IsFinite(d);
            case int i: result = i; return true;
            case long l: result = l; return true;
            case decimal m: result = (float)m; return true;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p):
                result = p; return float.IsFinite(p);
            default: result = 0f; return false;
        }
    }

    internal static bool TryBool(object? value, out bool result)
    {
        switch (value)
        {
            case bool b: result = b; return true;
            case int i: result = i != 0; return true;
            case string s when bool.TryParse(s, out var p): result = p; return true;
            default: result = false; return false;
        }
    }

    internal static bool TryVector(object? value, out Vector3 result)
    {
        switch (value)
        {
            case Vector3 v: result = v; return true;
            case Vector2 v2: result = new Vector3(v2, 0f); return true;
            default: result = default; return false;
        }
    }

    internal static SceneObject? AsObject(object? value) => value switch
    {
        SceneObject o => o,
        Behaviour b => b.Object,
        Transform t => t.Object,
        _ => null,
    };
}
