/*
 * Turns a runtime type into C#-style text for the container's messages. Append chooses by the kind
 * of type and calls itself again through the array and generic branches, all writing to one
 * StringBuilder. Element types and type arguments therefore follow the same rules as the outermost
 * type.
 */
using System.Text;

namespace Tarn.Ioc;

/// <summary>Type names as a C# reader writes them: keywords for built-ins, angle brackets for generics.</summary>
public static class TypeNameHelper
{
    /// <summary>
    /// Matched by exact type; one that is absent, such as System.IntPtr, is written under its
    /// ordinary name.
    /// </summary>
    static readonly Dictionary<Type, string> s_keywords = new()
    {
        [typeof(void)] = "void",
        [typeof(bool)] = "bool",
        [typeof(byte)] = "byte",
        [typeof(char)] = "char",
        [typeof(decimal)] = "decimal",
        [typeof(double)] = "double",
        [typeof(float)] = "float",
        [typeof(int)] = "int",
        [typeof(long)] = "long",
        [typeof(object)] = "object",
        [typeof(sbyte)] = "sbyte",
        [typeof(short)] = "short",
        [typeof(string)] = "string",
        [typeof(uint)] = "uint",
        [typeof(ulong)] = "ulong",
        [typeof(ushort)] = "ushort",
    };

    /// <summary>
    /// Without fullName, namespaces and the declaring types of nested types are left out. Open
    /// generic parameters stay blank unless their names are asked for: Dictionary&lt;,&gt; against
    /// Dictionary&lt;TKey, TValue&gt;.
    /// </summary>
    public static string GetTypeDisplayName(Type type, bool fullName = true, bool includeGenericParameterNames = false)
    {
        var sb = new StringBuilder();
        Append(sb, type, fullName, includeGenericParameterNames);
        return sb.ToString();
    }

    static void Append(StringBuilder sb, Type type, bool fullName, bool names)
    {
        if (type.IsArray) AppendArray(sb, type, fullName, names);
        else if (type.IsGenericParameter) { if (names) sb.Append(type.Name); }
        else if (type.IsGenericType) AppendGeneric(sb, type, type.GetGenericArguments(), fullName, names);
        else if (s_keywords.TryGetValue(type, out var keyword)) sb.Append(keyword);
        else sb.Append(fullName ? type.FullName ?? type.Name : type.Name);
    }

    static void AppendArray(StringBuilder sb, Type type, bool fullName, bool names)
    {
        // int[][,] is a one-dimensional array of two-dimensional arrays: ranks are written outside in.
        var element = type;
        var ranks = new List<int>();
        while (element.IsArray)
        {
            ranks.Add(element.GetArrayRank());
            element = element.GetElementType()!;
        }
        Append(sb, element, fullName, names);
        // A rank writes one comma fewer than its number: int[][,] gives ranks 1 and 2, hence "[]"
        // and then "[,]".
        foreach (int rank in ranks) sb.Append('[').Append(',', rank - 1).Append(']');
    }

    /// <summary>
    /// <paramref name="arguments"/> are every argument of the innermost type; each nesting level writes the
    /// ones its own arity claims, so Outer&lt;int&gt;+Inner&lt;string&gt; reads as declared.
    /// </summary>
    static void AppendGeneric(StringBuilder sb, Type type, Type[] arguments, bool fullName, bool names)
    {
        int offset = 0;
        if (type.IsNested && type.DeclaringType is { } declaring)
        {
            // Reflection lists the declaring type's arguments first. For Outer<int>+Inner<string>
            // they are int and string; Outer claims one, so Inner starts at offset 1.
            offset = declaring.IsGenericType ? declaring.GetGenericArguments().Length : 0;
            if (fullName)
            {
                // DeclaringType yields the open definition, so the closed arguments are handed
                // down; asking it for its own would lose the int.
                if (declaring.IsGenericType) AppendGeneric(sb, declaring, arguments, fullName, names);
                else Append(sb, declaring, fullName, names);
                sb.Append('+');
            }
        }
        else if (fullName && !string.IsNullOrEmpty(type.Namespace))
        {
            sb.Append(type.Namespace).Append('.');
        }

        string name = type.Name;
        int mark = name.IndexOf('`');
        // A type nested in a generic one without adding parameters has no arity mark, and its name
        // is complete here.
        if (mark < 0)
        {
            sb.Append(name);
            return;
        }
        sb.Append(name, 0, mark);
        // The number after the mark is this level's own arity: Dictionary`2 writes two arguments,
        // counted from offset.
        int count = int.Parse(name.AsSpan(mark + 1), System.Globalization.CultureInfo.InvariantCulture);
        sb.Append('<');
        for (int i = offset; i < offset + count && i < arguments.Length; i++)
        {
            if (i > offset)
            {
                sb.Append(',');
                // An unnamed parameter writes nothing, so its space is dropped as well.
                if (names || !arguments[i].IsGenericParameter) sb.Append(' ');
            }
            Append(sb, arguments[i], fullName, names);
        }
        sb.Append('>');
    }
}
