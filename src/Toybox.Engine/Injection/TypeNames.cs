/*
 * Builds a type's name recursively, without namespaces: an array appends its element type, a
 * nested type its outer type first, and a generic type its arguments, all into one StringBuilder.
 */
using System.Text;

namespace Toybox.Engine.Injection;

/// <summary>Readable type names for messages: nested types with their outer type, generics with their arguments.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        var sb = new StringBuilder();
        Append(sb, type);
        return sb.ToString();
    }

    public static string Join(IEnumerable<Type> types) => string.Join(", ", types.Select(Of));

    private static void Append(StringBuilder sb, Type type)
    {
        if (type.IsArray)
        {
            Append(sb, type.GetElementType()!);
            sb.Append("[]");
            return;
        }
        var args = type.IsGenericType ? type.GetGenericArguments() : Type.EmptyTypes;
        var used = 0;
        if (type.IsNested && type.DeclaringType is { } outer)
        {
            // A nested type of a generic outer type carries the outer type's arguments first.
            var outerArgs = outer.IsGenericTypeDefinition ? outer.GetGenericArguments().Length : 0;
            // DeclaringType gives the open generic definition, so the outer type is closed again
            // with its share of the arguments. For Dictionary<string, int>.Enumerator, args holds
            // two types and outerArgs is 2, which gives Dictionary<String, Int32>.Enumerator; used
            // is then 2 and no second argument list follows.
            var closedOuter = outerArgs > 0 && args.Length >= outerArgs ? outer.MakeGenericType(args[..outerArgs]) : outer;
            Append(sb, closedOuter);
            sb.Append('.');
            used = outerArgs;
        }
        var name = type.Name;
        var tick = name.IndexOf('`');
        // Cuts the arity suffix that reflection adds, so List`1 becomes List.
        if (tick >= 0) name = name[..tick];
        sb.Append(name);
        if (args.Length > used)
        {
            sb.Append('<');
            for (var i = used; i < args.Length; i++)
            {
                if (i > used) sb.Append(", ");
                Append(sb, args[i]);
            }
            sb.Append('>');
        }
    }
}
