/*
 * Walks an object graph by reflection and repairs it in place. Normalize starts the walk, Visit
 * handles the fields of one record and VisitList the elements of one list, and the two call each
 * other down the tree. A set of visited objects, new for each call, ends the walk at shared or
 * circular references, while the field lists are cached per type for the whole program.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Utility.Json;

/// <summary>
/// Makes a parsed record safe to read: in every record of this assembly, an absent text becomes
/// empty, an absent list or nested record becomes a new empty one, and absent elements are
/// dropped from lists of records. Runs over the whole tree after each parse.
/// </summary>
static class RecordNormalizer
{
    static readonly Assembly s_recordAssembly = typeof(RecordNormalizer).Assembly;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static void Normalize(object? root)
    {
        if (root == null) return;
        // Compares by reference, so two separate records that count as equal are both visited.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Visit(root, seen);
    }

    static void Visit(object value, HashSet<object> seen)
    {
        if (!seen.Add(value)) return;
        if (value is IList list)
        {
            VisitList(list, seen);
            return;
        }
        if (!IsRecordType(value.GetType())) return;
        foreach (var field in FieldsOf(value.GetType()))
        {
            var current = field.GetValue(value);
            if (current == null)
            {
                current = EmptyValue(field.FieldType);
                // Types that EmptyValue cannot build, such as a dictionary or a record without a
                // public parameterless constructor, stay null.
                if (current == null) continue;
                field.SetValue(value, current);
            }
            // Filtering comes before the visit so that the walk continues in the array the field
            // now holds: [a, null, b] is replaced by [a, b].
            if (current is Array array && WithoutNulls(array) is { } filtered)
            {
                current = filtered;
                field.SetValue(value, current);
            }
            if (current is not string) Visit(current, seen);
        }
    }

    static void VisitList(IList list, HashSet<object> seen)
    {
        var elementType = ElementType(list.GetType());
        if (elementType == typeof(string))
        {
            // Absent texts are filled rather than removed, so the count and positions stay the
            // same.
            for (var i = 0; i < list.Count; i++) list[i] ??= "";
            return;
        }
        if (elementType == null || elementType.IsValueType) return;
        // Runs backwards so that a removal does not shift entries still to be checked. Arrays have
        // a fixed size and are skipped here.
        if (!list.IsFixedSize)
            for (var i = list.Count - 1; i >= 0; i--)
                if (list[i] == null) list.RemoveAt(i);
        foreach (var item in list)
            if (item != null) Visit(item, seen);
    }

    // Arrays cannot shrink in place: a copy without the absent elements, or null when none is absent.
    static Array? WithoutNulls(Array array)
    {
        var elementType = array.GetType().GetElementType()!;
        if (elementType.IsValueType || elementType == typeof(string)) return null;
        var kept = array.Cast<object?>().Where(e => e != null).ToArray();
        if (kept.Length == array.Length) return null;
        var copy = Array.CreateInstance(elementType, kept.Length);
        Array.Copy(kept, copy, kept.Length);
        return copy;
    }

    static object? EmptyValue(Type type)
    {
        if (type == typeof(string)) return "";
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Activator.CreateInstance(type);
        if (IsRecordType(type) && type.GetConstructor(Type.EmptyTypes) != null) return Activator.CreateInstance(type);
        return null;
    }

    /// <summary>
    /// The assembly test keeps the walk out of the fields of framework types.
    /// </summary>
    static bool IsRecordType(Type type) => type.IsClass && type.Assembly == s_recordAssembly && !typeof(Delegate).IsAssignableFrom(type);

    static Type? ElementType(Type listType)
    {
        if (listType.IsArray) return listType.GetElementType();
        return listType.IsGenericType ? listType.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Leaves out readonly fields, which must not be replaced, and value types, which cannot be
    /// null; references held inside a struct field are therefore not visited.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type)
        => s_fields.GetOrAdd(type, t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.FieldType.IsValueType)
            .ToArray());
}
