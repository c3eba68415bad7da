using System.Reflection;

namespace Tessaro.Assistance;

// Walks serialised field paths such as "items.Array.data[2].name" as the editor writes them.
public static class TypeExtensions
{
    public static readonly IReadOnlyList<string> PATH_FIELD_NAMES_EXCEPTIONS_SUBSRTINGS = ["Array", "data["];

    private const BindingFlags INSTANCE_FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // "Array" and "data[i]" follow an array field's name in a path.
    private const int ARRAY_PATH_NAMES = 2;

    public static FieldInfo? GetParentObjectFieldInfoViaPath(this Type type, string path) =>
        type.GetParentObjectFieldInfoViaPath(path.Split('.'));
    // The field that holds the object owning the last name of the path; null when a name is not
    // a field of the type reached so far.
    public static FieldInfo? GetParentObjectFieldInfoViaPath(this Type type, string[] fieldNames)
    {
        FieldInfo? field = null;
        var current = type;
        for (var i = 0; i < fieldNames.Length - 1; i++)
        {
            if (current.IsArray)
            {
                current = current.GetElementType()!;
                i += ARRAY_PATH_NAMES;
                // The path ends at the array's element: the array field is the parent.
                if (i >= fieldNames.Length - 1)
                    break;
            }
            field = current.GetField(fieldNames[i], INSTANCE_FIELDS);
            if (field is null)
                return null;
            if (field.FieldType.IsArray && fieldNames.Length - i <= ARRAY_PATH_NAMES + 1)
                return field;
            current = field.FieldType;
        }
        return field;
    }

    public static bool IsException(string fieldName)
    {
        foreach (var prefix in PATH_FIELD_NAMES_EXCEPTIONS_SUBSRTINGS)
            if (fieldName.StartsWith(prefix, StringComparison.Ordinal))
                return true;
        return false;
    }
}
