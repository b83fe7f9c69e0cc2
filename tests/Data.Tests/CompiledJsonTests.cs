/*
 * Serialises fully populated records through the compiled options and through plain reflection,
 * and demands identical text. Filled and ValueFor build the records by walking public fields
 * recursively, so a field added to a record is covered without touching the test. Numbers come
 * from the running counter _next, and depth stops types that contain themselves. The last check
 * makes sure that the compiled context answered, since a fallback to reflection would pass the
 * comparisons by itself.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using FreeCell.Data;
using FreeCell.Profile;

namespace FreeCell.DataTests;

/// <summary>
/// The records read at start-up go through compiled JSON metadata; files written before (by the
/// reflection path) and after must be the same text, field for field.
/// </summary>
public class CompiledJsonTests
{
    private static readonly JsonSerializerOptions REFLECTION = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    public static TheoryData<Type> Records => new() { typeof(ProfileData), typeof(ProfileSync), typeof(LevelData) };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_with_every_field_set_is_written_as_the_reflection_path_writes_it_and_reads_back(Type type)
    {
        var options = type == typeof(LevelData) ? RecordJson.Options : JsonService.OPTIONS;
        object record = Filled(type, depth: 0);

        string compiled = JsonSerializer.Serialize(record, type, options);
        string reflected = JsonSerializer.Serialize(record, type, REFLECTION);
        Assert.Equal(reflected, compiled);

        object? back = JsonSerializer.Deserialize(reflected, type, options);
        // Written again by reflection, a field lost in reading would show its default and break
        // the match.
        Assert.Equal(reflected, JsonSerializer.Serialize(back, type, REFLECTION));
        // The compiled metadata is the one in use, not the reflection fallback behind it.
        Assert.IsAssignableFrom<JsonSerializerContext>(options.GetTypeInfo(type).OriginatingResolver);
    }

    /// <summary>
    /// Rises with the values made, so two swapped numeric fields give different text. The theory
    /// cases share it, so exact numbers depend on run order; only texts made from the same record
    /// may be compared.
    /// </summary>
    private static int _next = 1;

    /// <summary>An instance whose every public field (nested records and lists too) holds a value that is not its default.</summary>
    private static object Filled(Type type, int depth)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly) continue;
            field.SetValue(record, ValueFor(field.FieldType, depth + 1));
        }
        return record;
    }

    private static object? ValueFor(Type type, int depth)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (inner != null) return ValueFor(inner, depth);
        int n = _next++;
        // With n at 7 the numeric types give 7, 7000, 7.5 and 7.25; these fractions are exact in
        // binary, so they print without rounding noise.
        if (type == typeof(int)) return n;
        if (type == typeof(long)) return (long)n * 1000;
        if (type == typeof(float)) return n + 0.5f;
        if (type == typeof(double)) return n + 0.25;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "text" + n;
        // GetValues sorts by unsigned value, so the last one is the largest member rather than the
        // zero default.
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().Last();
        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 2);
            for (int i = 0; i < 2; i++) array.SetValue(ValueFor(type.GetElementType()!, depth), i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            // From depth 6 on, lists stay empty and nested records become null, which ends the
            // recursion for a type that holds itself.
            if (depth < 6) for (int i = 0; i < 2; i++) list.Add(ValueFor(type.GetGenericArguments()[0], depth));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            var args = type.GetGenericArguments();
            map[ValueFor(args[0], depth)!] = ValueFor(args[1], depth);
            return map;
        }
        // Lists and dictionaries must be matched before this, as they have empty constructors too
        // and would come back with nothing in them.
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null) return depth < 6 ? Filled(type, depth) : null;
        throw new NotSupportedException($"No test value for {type}");
    }
}
