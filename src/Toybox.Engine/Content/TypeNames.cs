/*
 * Turns a runtime type into the name content files use for it, and takes such a name apart again.
 * Format walks the type recursively through Append, which writes into one StringBuilder;
 * AppendPlain supplies the prefix of a nested type. TrySplitGeneric works on text alone and peels
 * one level of brackets per call, so an argument name it returns may itself be generic and need
 * another call.
 */
using System.Text;

namespace Toybox.Engine.Content;

/// <summary>Type names as content files write them: C# style, "Ns.Outer.Inner" and "Ns.Box&lt;Ns.Item&gt;".</summary>
public static class TypeNames
{
    /// <summary>
    /// Append looks here before anything else, so int is written "int" and not "System.Int32".
    /// </summary>
    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(bool)] = "bool",
        [typeof(byte)] = "byte",
        [typeof(sbyte)] = "sbyte",
        [typeof(short)] = "short",
        [typeof(ushort)] = "ushort",
        [typeof(int)] = "int",
        [typeof(uint)] = "uint",
        [typeof(long)] = "long",
        [typeof(ulong)] = "ulong",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
        [typeof(decimal)] = "decimal",
        [typeof(string)] = "string",
        [typeof(object)] = "object",
    };

    public static string Format(Type type)
    {
        var sb = new StringBuilder();
        Append(sb, type);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, Type type)
    {
        if (Keywords.TryGetValue(type, out var keyword))
        {
            sb.Append(keyword);
            return;
        }
        if (type.IsArray)
        {
            // The element comes first and the brackets after it, so int[][] recurses twice and
            // gives "int[][]".
            Append(sb, type.GetElementType()!);
            sb.Append("[]");
            return;
        }
        if (type.IsGenericParameter)
        {
            sb.Append(type.Name);
            return;
        }
        if (type.DeclaringType is { } outer && !type.IsGenericParameter)
        {
            // Arguments of a generic outer type are carried by the nested type itself.
            AppendPlain(sb, outer);
            sb.Append('.');
        }
        else if (!string.IsNullOrEmpty(type.Namespace))
        {
            sb.Append(type.Namespace).Append('.');
        }
        var name = type.Name;
        // Reflection names a generic type with its parameter count, as in "Pair`2"; everything
        // from the backtick on is cut.
        var tick = name.IndexOf('`');
        sb.Append(tick < 0 ? name : name[..tick]);
        if (type.IsGenericType)
        {
            // For Inner nested in Ns.Outer<T>, with T as int, this list holds the outer argument,
            // which gives "Ns.Outer.Inner<int>".
            var args = type.GetGenericArguments();
            sb.Append('<');
            for (var i = 0; i < args.Length; i++)
            {
                if (i > 0) sb.Append(", ");
                Append(sb, args[i]);
            }
            sb.Append('>');
        }
    }

    /// <summary>
    /// Recurses to the outermost type first, because the namespace is written only at that level.
    /// </summary>
    private static void AppendPlain(StringBuilder sb, Type type)
    {
        if (type.DeclaringType is { } outer) AppendPlain(sb, outer);
        else if (!string.IsNullOrEmpty(type.Namespace)) sb.Append(type.Namespace);
        if (sb.Length > 0 && sb[^1] != '.') sb.Append('.');
        var name = type.Name;
        var tick = name.IndexOf('`');
        sb.Append(tick < 0 ? name : name[..tick]);
    }

    /// <summary>
    /// Splits "Ns.Box&lt;A, Ns.Pair&lt;B, C&gt;&gt;" into "Ns.Box" and its argument names.
    /// False when the brackets do not match.
    /// </summary>
    internal static bool TrySplitGeneric(string name, out string baseName, out List<string> arguments)
    {
        arguments = new List<string>();
        var open = name.IndexOf('<');
        if (open < 0)
        {
            baseName = name;
            // A name without '<' is its own base with no arguments, but a stray '>' or ',' makes
            // it invalid.
            return name.IndexOf('>') < 0 && name.IndexOf(',') < 0;
        }
        baseName = name[..open].Trim();
        if (name[^1] != '>' || baseName.Length == 0) return false;
        var level = 0;
        var start = open + 1;
        // The closing '>' lies outside the loop. In "Box<A, Pair<B, C>>" the first comma is at
        // level 0 and ends "A"; the second is at level 1 and stays inside "Pair<B, C>".
        for (var i = open + 1; i < name.Length - 1; i++)
        {
            switch (name[i])
            {
                case '<': level++; break;
                case '>':
                    // "Box<A>.Inner<B>" ends up here, as its first '>' closes the outer bracket
                    // too early.
                    if (--level < 0) return false;
                    break;
                case ',' when level == 0:
                    arguments.Add(name[start..i].Trim());
                    start = i + 1;
                    break;
            }
        }
        if (level != 0) return false;
        arguments.Add(name[start..^1].Trim());
        // "Box<>" and "Box<A,>" leave an empty argument and are refused.
        return arguments.TrueForAll(a => a.Length > 0);
    }
}
