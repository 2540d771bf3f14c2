/*
 * Builds the texts of the container's exceptions, so that the code that throws passes only types
 * and constructors. Type names go through one helper, which keeps their spelling the same across
 * messages.
 */
using System.Text;

namespace Tarn.Ioc;

/// <summary>The container's failure texts; type names are display names with the namespace.</summary>
internal static class ContainerMessages
{
    /// <summary>
    /// A null type gives an empty name: a registration made from a factory alone has neither an
    /// implementation type nor an instance to name.
    /// </summary>
    static string N(Type? type) => type is null ? "" : TypeNameHelper.GetTypeDisplayName(type);

    public static string DuplicateService(Type? type)
        => $"Unable to add a new service of type '{N(type)}'. The service container already contains a service with the same type.";

    /// <summary>
    /// Used when the binding already stored is exclusive. CheckAndAdd tests this case first, so an
    /// exclusive binding that meets another exclusive one gets this text.
    /// </summary>
    public static string BindingToExclusive(Type? implementation, Type abstraction)
        => $"Unable to make a binding between a service of type '{N(implementation)}' and a service abstraction of type '{N(abstraction)}' because the abstraction is already reserved by another service and marked as exclusive.";

    /// <summary>
    /// Used when the new binding asks for exclusivity but the abstraction already has a
    /// registration that is not exclusive.
    /// </summary>
    public static string ExclusiveBindingToTaken(Type? implementation, Type abstraction)
        => $"Unable to make an exclusive binding between a service of type '{N(implementation)}' and a service abstraction of type '{N(abstraction)}' because the abstraction is already reserved by other services.";

    public const string InvalidDescriptor = "Invalid service descriptor.";

    public static string NoPublicConstructor(Type type)
        => $"A suitable constructor for type '{N(type)}' could not be located. Ensure the type is concrete and services are registered for all parameters of a public constructor.";

    public static string NoUsableConstructor(Type type)
        => $"No constructor for type '{N(type)}' can be instantiated using services from the service container and default values.";

    public static string AmbiguousConstructors(Type type, System.Reflection.ConstructorInfo chosen, System.Reflection.ConstructorInfo other)
        => string.Join(Environment.NewLine,
            $"Unable to activate type '{N(type)}'. The following constructors are ambiguous:",
            Signature(chosen),
            Signature(other));

    /// <summary>
    /// The chain is written in its given order and the closing type ends it: a chain of A and B
    /// closed by A reads "A -&gt;", "B -&gt;", "A", one per line under the heading.
    /// </summary>
    public static string CircularDependency(Type closing, IReadOnlyList<Type> chain)
    {
        var sb = new StringBuilder();
        sb.Append("A circular dependency was detected for the service of type '").Append(N(closing)).Append("'.").Append(Environment.NewLine);
        foreach (var t in chain) sb.Append(N(t)).Append(" ->").Append(Environment.NewLine);
        sb.Append(N(closing));
        return sb.ToString();
    }

    public static string MissingService(Type type) => $"There is no service of type '{N(type)}'.";

    /// <summary>
    /// Object names for ObjectDisposedException: the engine reports the first, a scope the second.
    /// </summary>
    public const string ContainerName = "IServiceContainer";
    public const string ProviderName = "IServiceProvider";

    /// <summary>A constructor written as the type's name with its parameter types.</summary>
    static string Signature(System.Reflection.ConstructorInfo ctor)
    {
        // A constructor of Shop.Cart taking an int and a string reads "Shop.Cart(int, string)";
        // one without parameters keeps its empty brackets.
        var sb = new StringBuilder(N(ctor.DeclaringType)).Append('(');
        var ps = ctor.GetParameters();
        for (int i = 0; i < ps.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(N(ps[i].ParameterType));
        }
        return sb.Append(')').ToString();
    }
}
