/*
 * Maps JSON key names to typed setters, so that a record can be filled straight from a JSON
 * reader. Build scans the public instance fields and properties when the type is initialised, and
 * Create pairs each supported member type with a read function and a compiled assignment. A caller
 * finds the entry by name, through a string or a span of characters, and calls Assign with the
 * reader already on the value token. A value of the wrong kind or out of range leaves the member
 * as it was.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dropkick.Platform.Storage;

/// <summary>One settable member of a record and how to take its value from a JSON token.</summary>
internal abstract class RecordMember<T>
{
    /// <summary>Sets the member from the reader's current value when that value has the member's kind.</summary>
    public abstract void Assign(T target, ref Utf8JsonReader reader);
}

/// <summary>The members of <typeparamref name="T"/> that JSON keys may set, found once per type.</summary>
internal static class RecordMembers<T> where T : class
{
    public static readonly Dictionary<string, RecordMember<T>> ByName = Build();
    /// <summary>
    /// Must stay below ByName, because static fields initialise in textual order and this lookup is
    /// taken from the finished dictionary. It also relies on the comparer accepting spans, as
    /// StringComparer.Ordinal does.
    /// </summary>
    public static readonly Dictionary<string, RecordMember<T>>.AlternateLookup<ReadOnlySpan<char>> BySpan =
        ByName.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// Func has no ref or out parameters, so the readers need a delegate type of their own.
    /// </summary>
    private delegate bool ValueReader<TValue>(ref Utf8JsonReader r, out TValue value);

    private sealed class Member<TValue>(Action<T, TValue> set, ValueReader<TValue> read) : RecordMember<T>
    {
        public override void Assign(T target, ref Utf8JsonReader reader)
        {
            if (read(ref reader, out var value)) set(target, value);
        }
    }

    private static Dictionary<string, RecordMember<T>> Build()
    {
        var members = new Dictionary<string, RecordMember<T>>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var field in typeof(T).GetFields(flags))
        {
            // A readonly field has to be skipped here, since Expression.Assign throws for a member
            // that cannot be written.
            if (field.IsInitOnly || field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            if (Create(field.FieldType, field) is { } m) members[field.Name] = m;
        }
        foreach (var property in typeof(T).GetProperties(flags))
        {
            if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0) continue;
            if (property.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            if (Create(property.PropertyType, property) is { } m) members[property.Name] = m;
        }
        return members;
    }

    private static RecordMember<T>? Create(Type type, MemberInfo member)
    {
        if (type == typeof(string)) return Make<string>(member, ReadString);
        if (type == typeof(int)) return Make<int>(member, ReadInt);
        if (type == typeof(long)) return Make<long>(member, ReadLong);
        if (type == typeof(float)) return Make<float>(member, ReadFloat);
        if (type == typeof(double)) return Make<double>(member, ReadDouble);
        if (type == typeof(bool)) return Make<bool>(member, ReadBool);
        // Other types, such as enums and nullables, get no entry, so Build leaves the member out.
        return null;
    }

    // A compiled assignment, so that reading records costs no reflection after the first.
    private static Member<TValue> Make<TValue>(MemberInfo member, ValueReader<TValue> read)
    {
        var target = Expression.Parameter(typeof(T), "target");
        var value = Expression.Parameter(typeof(TValue), "value");
        var assign = Expression.Assign(Expression.MakeMemberAccess(target, member), value);
        return new Member<TValue>(Expression.Lambda<Action<T, TValue>>(assign, target, value).Compile(), read);
    }

    private static bool ReadString(ref Utf8JsonReader r, out string value)
    {
        value = r.TokenType == JsonTokenType.String ? r.GetString()! : "";
        return r.TokenType == JsonTokenType.String;
    }

    private static bool ReadInt(ref Utf8JsonReader r, out int value)
    {
        value = 0;
        // The token check comes first because TryGetInt32 throws on a token that is not a number;
        // for 1.5 or 3000000000 it returns false.
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value);
    }

    private static bool ReadLong(ref Utf8JsonReader r, out long value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetInt64(out value);
    }

    private static bool ReadFloat(ref Utf8JsonReader r, out float value)
    {
        value = 0;
        // A number too large for a float, such as 1e39, can parse as infinity, so the finite check
        // rejects it.
        return r.TokenType == JsonTokenType.Number && r.TryGetSingle(out value) && float.IsFinite(value);
    }

    private static bool ReadDouble(ref Utf8JsonReader r, out double value)
    {
        value = 0;
        return r.TokenType == JsonTokenType.Number && r.TryGetDouble(out value) && double.IsFinite(value);
    }

    private static bool ReadBool(ref Utf8JsonReader r, out bool value)
    {
        value = r.TokenType == JsonTokenType.True;
        // The result tells a real false from a token that is no boolean.
        return r.TokenType is JsonTokenType.True or JsonTokenType.False;
    }
}
